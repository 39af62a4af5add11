namespace Outbreak.Engine.Storage;

/// <summary>
/// The operating-system locks this process holds on data folders: an exclusive lock on the folder's
/// <see cref="DiskDataFolder.LockFileName"/> (flock on Linux and macOS, a sharing lock on Windows), which the system
/// drops when the process ends, however it ends, so a kill never leaves a stale lock.
/// <para>The lock belongs to the process, as the system's locks do: every runtime of this process on one folder
/// shares the one lock, and it is held until the process ends. Letting it go earlier would open a gap in which a
/// second runtime of this same process finds the old handle not yet closed and takes the folder for another
/// process's.</para>
/// </summary>
internal static class FolderLocks
{
    private static readonly Dictionary<string, FileStream> held = new(StringComparer.Ordinal);

    /// <summary>The lock on <paramref name="folder"/>, made and taken if need be; null when another process holds it.</summary>
    public static object? TryTake(string folder)
    {
        lock (held)
        {
            if (held.TryGetValue(folder, out var existing))
            {
                return existing;
            }

            Directory.CreateDirectory(folder);
            if (SafeFile.TryHold(Path.Combine(folder, DiskDataFolder.LockFileName)) is not { } stream)
            {
                return null;
            }

            held[folder] = stream;
            return stream;
        }
    }

    /// <summary>
    /// Lets go of the lock on <paramref name="folder"/> if this process holds it, for a folder nothing of this process
    /// writes in any more and that is about to be deleted: Windows deletes no file that is open.
    /// </summary>
    public static void Release(string folder)
    {
        lock (held)
        {
            if (held.Remove(folder, out var stream))
            {
                stream.Dispose();
            }
        }
    }
}
