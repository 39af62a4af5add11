namespace Outbreak.Engine.Storage;

/// <summary>The data folder on disk. Holds nothing but its path, so any thread may use it.</summary>
public sealed class DiskDataFolder : IDataFolder
{
    /// <summary>The file whose operating-system lock marks the folder as taken by a running game.</summary>
    public const string LockFileName = ".lock";

    /// <param name="path">The folder; it is made when it is first taken, not before.</param>
    public DiskDataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Location = System.IO.Path.GetFullPath(path);
    }

    public string Location { get; }

    public string Describe(string name) => PathOf(name);

    /// <summary>
    /// Why <paramref name="path"/> can never be a data folder, or null when it may be one: a file is there, or one of
    /// the folders above it is a file. Touches nothing; a folder that may yet be refused (permissions, a read-only
    /// mount) passes here and is found out when the game takes it.
    /// </summary>
    public static string? WhyNotAFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = System.IO.Path.GetFullPath(path);
        if (File.Exists(full))
        {
            return $"{full} is a file";
        }

        for (var above = System.IO.Path.GetDirectoryName(full); above is not null; above = System.IO.Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return $"{above} is a file";
            }
        }

        return null;
    }

    public FileRead Read(string name, int maxBytes) => SafeFile.Read(PathOf(name), maxBytes);

    public void Replace(string name, ReadOnlySpan<byte> bytes) => SafeFile.Replace(PathOf(name), bytes);

    public string MoveAside(string name, Func<int, string> asideName)
    {
        ArgumentNullException.ThrowIfNull(asideName);
        var from = PathOf(name);
        for (var n = 0; ; n++)
        {
            var aside = asideName(n);
            var to = PathOf(aside);
            if (File.Exists(to) || Directory.Exists(to))
            {
                continue;
            }

            try
            {
                // Never over another file: a name taken meanwhile by someone else is skipped.
                File.Move(from, to, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(from) && (File.Exists(to) || Directory.Exists(to)))
            {
            }
        }
    }

    public object? TryLock()
    {
        // Said plainly rather than as the system's "could not find a part of the path" for a file above the folder.
        if (WhyNotAFolder(Location) is { } why)
        {
            throw new IOException(why, StorageFaults.NotAFolderError);
        }

        return FolderLocks.TryTake(Location);
    }

    /// <summary>
    /// Lets go of this process's hold on the folder at <paramref name="path"/>, for a folder that is done with and is
    /// about to be deleted (Windows deletes no file that is open). Only call it once no game of this process uses the
    /// folder: the next one to take it takes it afresh.
    /// </summary>
    public static void Release(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FolderLocks.Release(System.IO.Path.GetFullPath(path));
    }

    public void RemoveLeftovers()
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(Location))
            {
                if (AtomicFile.IsTemporaryName(System.IO.Path.GetFileName(path)))
                {
                    File.Delete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers take some room and nothing else; the next run tries again.
        }
    }

    private string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return System.IO.Path.Combine(Location, name);
    }
}
