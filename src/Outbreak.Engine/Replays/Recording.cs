namespace Outbreak.Engine.Replays;

/// <summary>Something from outside that reached the game during a frame other than input (a configuration that arrived, say), as its kind and bytes.</summary>
/// <param name="Frame">The zero-based frame it reached the game in.</param>
/// <param name="Kind">What it is, in the game's words.</param>
/// <param name="Data">Its contents, in the game's encoding for that kind.</param>
public sealed record RecordedEvent(int Frame, string Kind, byte[] Data);

/// <summary>The state hash after a frame (zero-based).</summary>
public readonly record struct HashPoint(int Frame, ulong Hash);

/// <summary>
/// A whole session: how it began (the game's version, seed, date, and the files it started with), what came in
/// frame by frame, the state hashes taken along the way and how it ended, as named figures.
/// </summary>
public sealed class Recording
{
    /// <summary>The version of the game that played it; another version may play the same input differently.</summary>
    public required string GameVersion { get; init; }

    public required int Seed { get; init; }

    /// <summary>The local date the session was played on; the game saw this date.</summary>
    public required DateOnly Date { get; init; }

    /// <summary>The data folder's files as they were at the start, by name; a replay starts from these and nothing else.</summary>
    public Dictionary<string, byte[]> StartingFiles { get; init; } = new(StringComparer.Ordinal);

    /// <summary>What came in, frame by frame; read from a file, they are decoded as they are played.</summary>
    public RecordedFrames Frames { get; init; } = new();

    public List<RecordedEvent> Events { get; init; } = new();

    public List<HashPoint> Hashes { get; init; } = new();

    /// <summary>How it ended, in the order the game names them (score, level, gems, frames...).</summary>
    public List<KeyValuePair<string, long>> Outcome { get; init; } = new();
}
