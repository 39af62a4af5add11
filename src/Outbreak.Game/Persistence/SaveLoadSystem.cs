using Outbreak.Engine.Storage;

namespace Outbreak.Game.Persistence;

/// <summary>
/// Reads and writes the progress file, "playerdata.vrd" in the data folder. A save is atomic: the record goes to a
/// file of its own beside it, is flushed to disk and is then renamed over the old file, so a crash leaves either the
/// old progress or the new.
/// <para>Only a file whose bytes give no record is damaged: it is kept under a name of its own ("playerdata.vrd.bad",
/// then "playerdata.vrd.1.bad", ...), never written over, the game says where, and play starts afresh. A file that is
/// there but cannot be read (a lock, a permission) is no damage: it is left alone and this run saves nothing over it.
/// A save that fails is said once per cause, leaves the last good file as it was, and the next save tries again.</para>
/// </summary>
public static class SaveLoadSystem
{
    /// <summary>The progress file's name in the data folder.</summary>
    public const string FileName = "playerdata.vrd";

    /// <summary>Appended to the name of a progress file that gave no record when it is moved aside.</summary>
    public const string BadSuffix = ".bad";

    private const string What = "progress";

    private const string KeptNotice = "Progress is not saved: the progress file is damaged and could not be kept aside.";

    // Far more than any stream of one record needs; a larger file is not ours and is not read into memory.
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The progress file's path in <paramref name="dataFolder"/>.</summary>
    public static string GetPath(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>Saves into the folder on disk at <paramref name="dataFolder"/>, as <see cref="SavePlayerData(PlayerData, DataStorage)"/> does.</summary>
    public static bool SavePlayerData(PlayerData data, string dataFolder) => SavePlayerData(data, OnDisk(dataFolder));

    /// <summary>Loads from the folder on disk at <paramref name="dataFolder"/>, as <see cref="LoadPlayerData(DataStorage, int, DateOnly)"/> does.</summary>
    public static PlayerData? LoadPlayerData(string dataFolder, int startingGems, DateOnly today) =>
        LoadPlayerData(OnDisk(dataFolder), startingGems, today);

    /// <summary>The name the <paramref name="n"/>th damaged progress file is kept under: "playerdata.vrd.bad", "playerdata.vrd.1.bad", ...</summary>
    public static string AsideName(int n) => n == 0 ? FileName + BadSuffix : $"{FileName}.{n}{BadSuffix}";

    /// <summary>
    /// Writes <paramref name="data"/> to the progress file. Returns false, leaving the old file as it was, when this
    /// run does not save it (see <see cref="DataStorage.CanSave"/>) or the file system refuses the write.
    /// </summary>
    public static bool SavePlayerData(PlayerData data, DataStorage storage)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(storage);
        if (!storage.CanSave(FileName))
        {
            return false;
        }

        try
        {
            storage.Replace(FileName, PlayerDataFormat.GetBytes(data));
            storage.Saved(FileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            storage.SaveFailed(FileName, What, e);
            return false;
        }
    }

    /// <summary>
    /// The record in the progress file. Without a file (a first run), or with a damaged one (moved aside), a record of
    /// top score 0, <paramref name="startingGems"/> gems, level 0 and <paramref name="today"/> is saved and returned.
    /// Null only when the file is there but cannot be read; nothing is written over it then.
    /// </summary>
    public static PlayerData? LoadPlayerData(DataStorage storage, int startingGems, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(storage);
        var read = storage.Folder.Read(FileName, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read when PlayerDataFormat.TryRead(read.Bytes, out var data):
                return data;
            case FileReadStatus.Failed:
                storage.LeaveAlone(FileName, $"Progress is not saved: the progress file cannot be read ({StorageFaults.BriefReason(read.Error!)}).");
                storage.SayOnce($"Could not read the progress file {storage.Folder.Describe(FileName)} "
                    + $"({StorageFaults.Reason(read.Error!)}); progress is not saved in this run, so the file stays as it is.");
                return null;
            case FileReadStatus.Read or FileReadStatus.TooLarge or FileReadStatus.NotRegular:
                KeepAside(storage);
                break;
        }

        var fresh = new PlayerData(0, startingGems, 0, today.ToDateTime(TimeOnly.MinValue));
        SavePlayerData(fresh, storage);
        return fresh;
    }

    private static DataStorage OnDisk(string dataFolder) => new(new DiskDataFolder(dataFolder));

    private static void KeepAside(DataStorage storage)
    {
        var where = storage.Folder.Describe(FileName);
        if (!storage.CanSave(FileName))
        {
            // Never written over in this run, even once the folder can be written.
            storage.LeaveAlone(FileName, KeptNotice);
            storage.SayOnce($"The progress file {where} was unreadable; it is left as it is, and this run starts afresh without saving.");
            return;
        }

        try
        {
            var aside = storage.Folder.MoveAside(FileName, AsideName);
            storage.SayOnce($"The progress file {where} was unreadable; it was kept as {storage.Folder.Describe(aside)}, and play starts afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not moved, so not written over either: the fresh record is not saved.
            storage.LeaveAlone(FileName, KeptNotice);
            storage.SayOnce($"The progress file {where} was unreadable and could not be kept aside ({StorageFaults.Reason(e)}); "
                + "progress is not saved in this run, so the file stays as it is.");
        }
    }
}
