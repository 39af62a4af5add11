namespace Outbreak.Engine.Storage;

/// <summary>
/// Replaces a whole file so that at every moment the file on disk is the old version or the new one: the bytes go to
/// a new file beside it, are flushed to the disk (a rename alone is not durable on a crash), and the new file is
/// renamed over the old one.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="newPath"/> (written over if it is there) and renames it over
    /// <paramref name="path"/>. On failure the new file is removed where it can be, the old file stays as it was, and
    /// the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> is passed on.
    /// </summary>
    public static void Replace(string path, string newPath, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(newPath);
        try
        {
            using (var stream = new FileStream(newPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(newPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(newPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover is written over by the next replacement.
        }
    }
}
