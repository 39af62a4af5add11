namespace Outbreak.Engine.Storage;

/// <summary>
/// Replaces a whole file so that at every moment the file on disk is the old version or the new one: the bytes go to
/// a new file of its own beside it, are flushed to the disk (a rename alone is not durable on a crash), the new file
/// is renamed over the old one, and the folder is flushed so that the rename itself survives a power loss.
/// <para>Windows refuses a rename over a file while another handle holds it open without sharing its deletion (a
/// virus scanner, an indexer, a viewer): the rename is tried again a few times over a fraction of a second before the
/// save is given up. Linux and macOS rename over an open file at once.</para>
/// </summary>
public static class AtomicFile
{
    /// <summary>The end of the name of every new file written before its rename.</summary>
    public const string TemporarySuffix = ".tmp";

    // Waits of 10, 20, ... 70 ms: under 0.3 s in all before a rename held off on Windows counts as failed.
    private const int WindowsRenameAttempts = 8;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file beside <paramref name="path"/> and renames it over
    /// <paramref name="path"/>. Every call writes a file of its own name, so two writers racing never share a
    /// half-written file; the last rename wins whole. On failure the new file is removed where it can be, the old file
    /// stays as it was, and the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> is passed on,
    /// naming <paramref name="path"/> rather than the new file (whose name changes from one save to the next).
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var newPath = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(newPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            RenameOver(newPath, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(newPath);
            throw Reworded(e, newPath, path);
        }

        FolderFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>True for the name of a new file that <see cref="Replace"/> writes for some file.</summary>
    public static bool IsTemporaryName(string fileName) =>
        fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    private static string TemporaryPath(string path) => $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";

    private static void RenameOver(string from, string to)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                File.Move(from, to, overwrite: true);
                return;
            }
            catch (Exception e) when (OperatingSystem.IsWindows() && attempt < WindowsRenameAttempts && IsHeldOpen(e))
            {
                Thread.Sleep(10 * attempt);
            }
        }
    }

    // Access denied (5), a sharing violation (32) or a lock violation (33): another handle has the file.
    private static bool IsHeldOpen(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException && (e.HResult & 0xFFFF) is 32 or 33);

    // The same fault, told of the file being replaced: a message that names the new file would be a new message at
    // every save, and a fault said once per cause would be said at every save.
    private static Exception Reworded(Exception e, string newPath, string path)
    {
        if (!e.Message.Contains(newPath, StringComparison.Ordinal))
        {
            return e;
        }

        var message = e.Message.Replace(newPath, path, StringComparison.Ordinal);
        return e switch
        {
            UnauthorizedAccessException => new UnauthorizedAccessException(message, e),
            DirectoryNotFoundException => new DirectoryNotFoundException(message, e),
            FileNotFoundException => new FileNotFoundException(message, path, e),
            _ when e.GetType() == typeof(IOException) => new IOException(message, e.HResult),
            _ => e,
        };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover is removed by the next run that takes the folder.
        }
    }
}
