namespace Outbreak.Engine.Storage;

/// <summary>
/// 32-bit integer settings by key, kept in <see cref="FileName"/> in the data folder.
/// <para>The file is read on first use. A missing file means no keys. A damaged file also means no keys, and is
/// moved aside under a name of its own (<see cref="SetAsidePath"/>), never deleted, so nothing is lost for good.</para>
/// <para>Every change is written through at once, atomically: the whole new file is written beside the old one,
/// flushed to disk and renamed over it, so the file on disk is always a complete old or new version, even if the
/// process dies halfway. When the disk refuses (full, read-only), the value still holds for this run and
/// <see cref="LastError"/> says why it was not kept.</para>
/// <para>Main thread only, like the rest of the runtime.</para>
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.txt";

    private const string NewFileSuffix = ".new";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool loaded;

    internal Preferences(Platform platform) => Platform = platform;

    /// <summary>Where a damaged file found at load was moved; null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the last read or write of the file failed; null after one that went well.</summary>
    public Exception? LastError { get; private set; }

    internal Platform Platform { get; }

    private string FilePath => Platform.GetPath(FileName);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores a value and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        values[key] = value;
        Save();
    }

    /// <summary>Removes a key and writes the file; a missing key is left alone.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.Remove(key))
        {
            Save();
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var path = FilePath;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e;
            return;
        }

        if (!PreferencesFile.TryParse(bytes, values))
        {
            SetAside(path);
        }
    }

    private void SetAside(string path)
    {
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{stem}.damaged-{stamp}.txt";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stem}.damaged-{stamp}-{n}.txt";
        }

        try
        {
            File.Move(path, aside, overwrite: false);
            SetAsidePath = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e;
        }
    }

    private void Save()
    {
        var path = FilePath;
        var newPath = path + NewFileSuffix;
        try
        {
            // A .new file left by a run that died before its rename is simply written over.
            AtomicFile.Replace(path, newPath, PreferencesFile.Format(values));
            LastError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e;
        }
    }
}
