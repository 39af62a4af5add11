namespace Outbreak.Balance.Reporting;

/// <summary>How a report came about: the command typed and the wall-clock figures, which only the report and the terminal show.</summary>
public sealed record RunContext(string CommandLine, int Workers, double WallSeconds, int Shards)
{
    /// <summary>The replay files saved with the report (--record-run), by name.</summary>
    public IReadOnlyList<string> Replays { get; init; } = [];

    /// <summary>Players played per minute of wall-clock time; null when the time is not known (a merge).</summary>
    public double? PlayersPerMinute(int players) => WallSeconds > 0 ? players / (WallSeconds / 60.0) : null;
}
