namespace Outbreak.Engine.Storage;

/// <summary>
/// The folder the game keeps its files in, by file name. <see cref="DiskDataFolder"/> is the real one;
/// <see cref="MemoryDataFolder"/> keeps the files in memory for tests and tools that run many games, and can be told
/// to fail like a full disk or a denied folder.
/// <para>Every member may be called from any thread. Writes fail with <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>; nothing else escapes for a fault of the file system.</para>
/// </summary>
public interface IDataFolder
{
    /// <summary>Where the folder is, for messages: a full path, or a name for one in memory.</summary>
    string Location { get; }

    /// <summary>Where <paramref name="name"/> is, for messages.</summary>
    string Describe(string name);

    /// <summary>The whole of file <paramref name="name"/>, unless it is missing, larger than <paramref name="maxBytes"/> or cannot be read.</summary>
    FileRead Read(string name, int maxBytes);

    /// <summary>
    /// Replaces file <paramref name="name"/> with <paramref name="bytes"/> so that at every moment, a crash included,
    /// it is the whole old file or the whole new one. On failure the old file is as it was.
    /// </summary>
    void Replace(string name, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// Moves file <paramref name="name"/> to the first of <paramref name="asideName"/>(0), (1), ... that is not taken,
    /// never over another file, and returns that name.
    /// </summary>
    string MoveAside(string name, Func<int, string> asideName);

    /// <summary>
    /// Makes the folder if need be and takes it for this process, so that another copy of the game does not write
    /// in it at the same time. Returns what holds the folder (keep it as long as the folder is written), or null when
    /// another process holds it. Throws when the folder cannot be made or written.
    /// </summary>
    object? TryLock();

    /// <summary>Removes what replacements cut short by a crash left behind; only call it while holding the folder.</summary>
    void RemoveLeftovers();
}
