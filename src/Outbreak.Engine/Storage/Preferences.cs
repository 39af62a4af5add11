using System.Globalization;

namespace Outbreak.Engine.Storage;

/// <summary>
/// 32-bit integer settings by key, kept in <see cref="FileName"/> in the data folder.
/// <para>The file is read on first use. A missing file means no keys. A damaged file also means no keys, and is
/// moved aside under a name of its own (<see cref="SetAsidePath"/>), never deleted, so nothing is lost for good.
/// A file that is there but cannot be read is left alone, and nothing is written over it in this run.</para>
/// <para>Every change is written through at once, atomically: the whole new file is written beside the old one,
/// flushed to disk and renamed over it, so the file on disk is always a complete old or new version, even if the
/// process dies halfway. When the disk refuses (full, read-only), the value still holds for this run,
/// <see cref="LastError"/> says why it was not kept, the storage says so once, and the next change tries again.</para>
/// <para>Main thread only, like the rest of the runtime.</para>
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.txt";

    private const string What = "the preferences";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DataStorage storage;
    private bool loaded;

    internal Preferences(DataStorage storage) => this.storage = storage;

    /// <summary>Where a damaged file found at load was moved; null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the last read or write of the file failed; null after one that went well.</summary>
    public Exception? LastError { get; private set; }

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
        var read = storage.Folder.Read(FileName, PreferencesFile.MaxBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Failed:
                LastError = read.Error;
                storage.LeaveAlone(FileName, $"Settings are not saved: the preferences file cannot be read ({StorageFaults.BriefReason(read.Error!)}).");
                storage.SayOnce($"Could not read {What} at {storage.Folder.Describe(FileName)} ({StorageFaults.Reason(read.Error!)}); "
                    + "they are not saved in this run, so the file stays as it is.");
                return;
            case FileReadStatus.Read when PreferencesFile.TryParse(read.Bytes, values):
                return;
            default:
                SetAside();
                return;
        }
    }

    private void SetAside()
    {
        if (!storage.CanSave(FileName))
        {
            // Left where it is, and never written over in this run, even once the folder can be written.
            storage.LeaveAlone(FileName, "Settings are not saved: the preferences file is damaged and could not be kept aside.");
            return;
        }

        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.GetFileNameWithoutExtension(FileName);
        try
        {
            var aside = storage.Folder.MoveAside(FileName, n => n == 0 ? $"{stem}.damaged-{stamp}.txt" : $"{stem}.damaged-{stamp}-{n + 1}.txt");
            SetAsidePath = storage.Folder.Describe(aside);
            storage.SayOnce($"The preferences file was unreadable; it was kept as {SetAsidePath} and the game uses its defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e;
            storage.LeaveAlone(FileName, "Settings are not saved: the preferences file is damaged and could not be kept aside.");
        }
    }

    private void Save()
    {
        if (!storage.CanSave(FileName))
        {
            return;
        }

        try
        {
            storage.Replace(FileName, PreferencesFile.Format(values));
            LastError = null;
            storage.Saved(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e;
            storage.SaveFailed(FileName, What, e);
        }
    }
}
