namespace Outbreak.Engine.Storage;

/// <summary>
/// Replaces a whole file so that at every moment the file on disk is the old version or the new one: the bytes go to
/// a new file of its own beside it, are flushed to the disk (a rename alone is not durable on a crash), the new file
/// is renamed over the old one, and the folder is flushed so that the rename itself survives a power loss.
/// </summary>
public static class AtomicFile
{
    /// <summary>The end of the name of every new file written before its rename.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file beside <paramref name="path"/> and renames it over
    /// <paramref name="path"/>. Every call writes a file of its own name, so two writers racing never share a
    /// half-written file; the last rename wins whole. On failure the new file is removed where it can be, the old file
    /// stays as it was, and the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> is passed on.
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

            File.Move(newPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(newPath);
            throw;
        }

        FolderFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>True for the name of a new file that <see cref="Replace"/> writes for some file.</summary>
    public static bool IsTemporaryName(string fileName) =>
        fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    private static string TemporaryPath(string path) => $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";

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
