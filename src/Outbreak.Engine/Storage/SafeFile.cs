using Microsoft.Win32.SafeHandles;

namespace Outbreak.Engine.Storage;

/// <summary>
/// The one way the game, the configuration service and the balance lab read and write their files.
/// <para>Reading opens without blocking (a pipe with no writer would otherwise wait for one for ever), asks the opened
/// handle what it is, takes only a regular file, and reads no more than the size the caller states, so a device that
/// never ends, a pipe or a file of gigabytes is an answer at once rather than a hang or the memory exhausted. Nothing
/// is read before its size is known to be within the limit.</para>
/// <para>Writing goes to a new file beside the place and is renamed over it (see <see cref="AtomicFile"/>), so the file
/// is always the whole old one or the whole new one.</para>
/// </summary>
public static class SafeFile
{
    /// <summary>The reason given for a pipe, a device or a socket where a file should be.</summary>
    public const string NotRegularReason = "not a regular file";

    private const int ProbeBytes = 4096;

    /// <summary>
    /// The whole of the file at <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>
    /// bytes; else what it is instead: missing, too large, <see cref="FileReadStatus.NotRegular"/>, or a failure (a
    /// folder in its place is <see cref="StorageFaults.FolderInTheWay"/>).
    /// </summary>
    public static FileRead Read(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            return OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? ReadOnUnix(path, maxBytes) : ReadPlainly(path, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Missing;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            // Windows says "denied" of a folder, which would send the reader looking at permissions.
            return FileRead.FailedWith(StorageFaults.FolderInTheWay());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileRead.FailedWith(e);
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/> whole; see <see cref="AtomicFile.Replace"/>.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => AtomicFile.Replace(path, bytes);

    /// <summary>
    /// Why no file could be written at <paramref name="path"/> (its folder missing, read-only, denied or full, or a
    /// folder in its place), or null when one could: a new file is written beside it, flushed and removed, as a
    /// replacement would. The file at <paramref name="path"/> itself is not touched.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"it is not a path the system accepts ({e.Message.TrimEnd('.')})";
        }

        if (Directory.Exists(full))
        {
            return "it is a folder";
        }

        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return $"the folder {folder} does not exist";
        }

        var probe = $"{full}.{Guid.NewGuid():N}{AtomicFile.TemporarySuffix}";
        try
        {
            // A block's worth, so that a full disk says so now rather than at the end.
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new byte[ProbeBytes]);
                stream.Flush(flushToDisk: true);
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing was made there, or it cannot be removed either.
            }

            return $"the folder {folder} cannot be written ({StorageFaults.Reason(e)})";
        }
    }

    /// <summary>
    /// Takes the system's exclusive lock on the file at <paramref name="path"/>, made if need be (flock on Linux and
    /// macOS, a sharing lock on Windows), for as long as the returned handle stays open; null when another process
    /// (or another handle of this one) holds it. The system lets it go when the process ends, however it ends.
    /// </summary>
    /// <exception cref="IOException">The file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be made or opened.</exception>
    public static FileStream? TryHold(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            // The system says "denied" of a folder where the lock file should be.
            throw StorageFaults.FolderInTheWay();
        }
    }

    /// <summary>A few words for a read that gave no bytes, as "not a regular file" or "larger than 4096 bytes".</summary>
    public static string Describe(FileRead read, int maxBytes) => read.Status switch
    {
        FileReadStatus.Missing => "there is no such file",
        FileReadStatus.TooLarge => $"larger than {maxBytes:#,0} bytes",
        FileReadStatus.NotRegular => NotRegularReason,
        FileReadStatus.Failed => StorageFaults.Reason(read.Error!),
        _ => "read",
    };

    // Another handle's lock: EWOULDBLOCK (11 on Linux, 35 on macOS), or a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    private static FileRead ReadOnUnix(string path, int maxBytes)
    {
        using var handle = UnixFiles.OpenForReading(path, out var missing);
        if (handle is null)
        {
            return missing ? FileRead.Missing : FileRead.FailedWith(new IOException(path));
        }

        var kind = UnixFiles.KindOf(handle);
        if (kind.IsFolder)
        {
            return FileRead.FailedWith(StorageFaults.FolderInTheWay());
        }

        if (!kind.IsRegular)
        {
            return FileRead.NotRegular;
        }

        return kind.Size > maxBytes ? FileRead.TooLarge : FileRead.Of(ReadUpTo(handle, (int)kind.Size));
    }

    // On Windows a file opened for reading never waits for a writer; a pipe or a device is known by not seeking.
    private static FileRead ReadPlainly(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        if (!stream.CanSeek)
        {
            return FileRead.NotRegular;
        }

        return stream.Length > maxBytes ? FileRead.TooLarge : FileRead.Of(ReadUpTo(stream.SafeFileHandle, (int)stream.Length));
    }

    // The size the system gave; a file cut short meanwhile gives what is left, one that grew no more than was asked.
    private static byte[] ReadUpTo(SafeFileHandle handle, int size)
    {
        var bytes = new byte[size];
        var done = 0;
        while (done < size)
        {
            var got = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (got == 0)
            {
                return bytes.AsSpan(0, done).ToArray();
            }

            done += got;
        }

        return bytes;
    }
}
