using Outbreak.Engine.Storage;

namespace Outbreak.Game.Core.RemoteConfig;

/// <summary>
/// The last good answer of the configuration service, kept in one file so that a later launch without the service
/// still plays with it. Safe from any thread. A write goes to a new file of its own beside the cache, is flushed to
/// disk and renamed over the cache, so the file is always a whole old or new answer, even when two writes race or
/// the process dies halfway. A damaged or unreadable file counts as no cache.
/// </summary>
public sealed class RemoteConfigCache
{
    private const string NewFileSuffix = ".new";

    /// <param name="path">The full path of the cache file; its folder must exist when a write comes.</param>
    public RemoteConfigCache(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    public string Path { get; }

    /// <summary>The cached configuration; null when there is none or it cannot be read.</summary>
    public RemoteConfigValues? TryRead()
    {
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists || info.Length > RemoteConfigDocument.MaxBytes)
            {
                return null;
            }

            return RemoteConfigDocument.TryParse(File.ReadAllBytes(Path), false, out var document, out _)
                ? document.Values
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces the cache with <paramref name="values"/>; false when the disk refused (the old cache then stays).</summary>
    public bool Write(RemoteConfigValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var bytes = RemoteConfigDocument.FromValues(values).ToUtf8Json();

        // A name of its own per write: two writers never share a half-written file.
        var newPath = $"{Path}.{Guid.NewGuid():N}{NewFileSuffix}";
        try
        {
            AtomicFile.Replace(Path, newPath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
