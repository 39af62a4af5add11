using Outbreak.Engine.Storage;

namespace Outbreak.Game.Config;

/// <summary>
/// The last good answer of the configuration service, kept in one file so that a later launch without the service
/// still plays with it. Safe from any thread. A write replaces the file whole (see <see cref="IDataFolder.Replace"/>),
/// so the file is always a whole old or new answer, even when two writes race or the process dies halfway. A damaged
/// or unreadable file counts as no cache.
/// </summary>
public class RemoteConfigCache
{
    private readonly IDataFolder folder;
    private readonly string name;

    /// <param name="path">The full path of the cache file; its folder must exist when a write comes.</param>
    public RemoteConfigCache(string path)
        : this(new DiskDataFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!), System.IO.Path.GetFileName(path))
    {
    }

    /// <param name="folder">The folder the cache is kept in.</param>
    /// <param name="name">The cache file's name in it.</param>
    public RemoteConfigCache(IDataFolder folder, string name)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.folder = folder;
        this.name = name;
    }

    /// <summary>Where the cache is, for messages.</summary>
    public string Path => folder.Describe(name);

    /// <summary>The cached configuration; null when there is none or it cannot be read.</summary>
    public virtual RemoteConfigValues? TryRead()
    {
        var read = folder.Read(name, RemoteConfigDocument.MaxBytes);
        return read.Status == FileReadStatus.Read && RemoteConfigDocument.TryParse(read.Bytes, false, out var document, out _)
            ? document.Values
            : null;
    }

    /// <summary>Replaces the cache with <paramref name="values"/>; false when the disk refused (the old cache then stays).</summary>
    public virtual bool Write(RemoteConfigValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        try
        {
            folder.Replace(name, RemoteConfigDocument.FromValues(values).ToUtf8Json());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
