namespace Outbreak.Balance.Runs;

/// <summary>One player of a batch: its place in the batch, its seed and its kind.</summary>
public readonly record struct RunSpec(int Index, int Seed, BotKind Bot)
{
    /// <summary>A seed for one part of the run (a session's game, a session's bot), drawn from the run's seed.</summary>
    public int SeedFor(int part) => Seeds.Mix(Seed, part);
}
