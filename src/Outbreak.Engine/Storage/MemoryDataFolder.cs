namespace Outbreak.Engine.Storage;

/// <summary>
/// A data folder in memory: nothing touches the disk, so thousands of games can run side by side, and tests can
/// make it fail the way a disk does (<see cref="StorageFaults"/> makes the exceptions). Safe from any thread.
/// </summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private static readonly object ourHold = new();

    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private Func<Exception>? writeFault;
    private Func<Exception>? readFault;
    private Func<Exception>? folderFault;
    private bool heldElsewhere;

    public MemoryDataFolder(string location = "memory")
    {
        Location = location;
    }

    public string Location { get; }

    /// <summary>When set, every write (a replacement or a move) fails with what it makes, and the files stay as they were.</summary>
    public Func<Exception>? WriteFault
    {
        get { lock (gate) { return writeFault; } }
        set { lock (gate) { writeFault = value; } }
    }

    /// <summary>When set, every read of a file that is there fails with what it makes (a missing file is still missing).</summary>
    public Func<Exception>? ReadFault
    {
        get { lock (gate) { return readFault; } }
        set { lock (gate) { readFault = value; } }
    }

    /// <summary>When set, the folder cannot be taken: <see cref="TryLock"/> fails with what it makes.</summary>
    public Func<Exception>? FolderFault
    {
        get { lock (gate) { return folderFault; } }
        set { lock (gate) { folderFault = value; } }
    }

    /// <summary>When true, the folder is held by another copy of the game: <see cref="TryLock"/> gives null.</summary>
    public bool HeldElsewhere
    {
        get { lock (gate) { return heldElsewhere; } }
        set { lock (gate) { heldElsewhere = value; } }
    }

    /// <summary>The names of the files, sorted.</summary>
    public string[] FileNames
    {
        get
        {
            lock (gate)
            {
                var names = files.Keys.ToArray();
                Array.Sort(names, StringComparer.Ordinal);
                return names;
            }
        }
    }

    public string Describe(string name) => $"{Location}/{name}";

    /// <summary>A copy of the file's bytes, or null when there is none.</summary>
    public byte[]? Get(string name)
    {
        lock (gate)
        {
            return files.TryGetValue(name, out var bytes) ? bytes.ToArray() : null;
        }
    }

    /// <summary>Puts a file in place as it is, faults or not; tests lay out a folder with it.</summary>
    public void Put(string name, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var copy = bytes.ToArray();
        lock (gate)
        {
            files[name] = copy;
        }
    }

    public FileRead Read(string name, int maxBytes)
    {
        lock (gate)
        {
            if (!files.TryGetValue(name, out var bytes))
            {
                return FileRead.Missing;
            }

            if (readFault is not null)
            {
                return FileRead.FailedWith(readFault());
            }

            return bytes.Length > maxBytes ? FileRead.TooLarge : FileRead.Of(bytes.ToArray());
        }
    }

    public void Replace(string name, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var copy = bytes.ToArray();
        lock (gate)
        {
            ThrowIfWritesFail();
            files[name] = copy;
        }
    }

    public string MoveAside(string name, Func<int, string> asideName)
    {
        ArgumentNullException.ThrowIfNull(asideName);
        lock (gate)
        {
            ThrowIfWritesFail();
            if (!files.Remove(name, out var bytes))
            {
                throw new FileNotFoundException($"There is no file {name} in {Location}.", name);
            }

            for (var n = 0; ; n++)
            {
                var aside = asideName(n);
                if (files.TryAdd(aside, bytes))
                {
                    return aside;
                }
            }
        }
    }

    public object? TryLock()
    {
        lock (gate)
        {
            if (folderFault is not null)
            {
                throw folderFault();
            }

            return heldElsewhere ? null : ourHold;
        }
    }

    public void RemoveLeftovers()
    {
        // Replacements in memory leave nothing behind.
    }

    private void ThrowIfWritesFail()
    {
        if (writeFault is not null)
        {
            throw writeFault();
        }
    }
}
