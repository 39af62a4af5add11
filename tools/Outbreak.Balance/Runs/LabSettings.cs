using Outbreak.Balance.Balances;

namespace Outbreak.Balance.Runs;

/// <summary>Everything a batch is made of: its players, their sessions, the balances, and how the work is split.</summary>
public sealed record LabSettings
{
    public required int Runs { get; init; }

    /// <summary>The batch's name (--batch), carried by its part files; empty when unnamed.</summary>
    public string Name { get; init; } = string.Empty;

    public required int Seed { get; init; }

    /// <summary>Game minutes a session lasts at most.</summary>
    public required double Minutes { get; init; }

    public required int Sessions { get; init; }

    /// <summary>The kinds of player and their weights; by default novice, casual and skilled in turn.</summary>
    public PlayerMix Mix { get; init; } = PlayerMix.Even;

    public required LabBalance Balance { get; init; }

    /// <summary>A second balance the same players play, or null.</summary>
    public LabBalance? Compare { get; init; }

    public int Workers { get; init; } = Environment.ProcessorCount;

    public Shard Shard { get; init; } = Shard.Whole;

    /// <summary>The run to save as replays (as runs.csv numbers it), or null.</summary>
    public int? RecordRun { get; init; }

    /// <summary>The balances in order: the batch's, then the one it is compared with.</summary>
    public IReadOnlyList<LabBalance> Balances => Compare is null ? [Balance] : [Balance, Compare];

    /// <summary>The players of this shard, in batch order.</summary>
    public IEnumerable<RunSpec> Specs()
    {
        for (var i = 0; i < Runs; i++)
        {
            if (Shard.Holds(i))
            {
                yield return new RunSpec(i, Seeds.Mix(Seed, i), Mix.KindOf(i));
            }
        }
    }
}
