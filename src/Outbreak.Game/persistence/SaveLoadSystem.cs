using Outbreak.Engine.Storage;

namespace Outbreak.Game.Persistence;

/// <summary>
/// Reads and writes the progress file, "playerdata.vrd" in the data folder. A save is atomic: the record goes
/// to a file beside it, is flushed to disk and is then renamed over the old file, so a crash leaves either the
/// old progress or the new. A file that gives no record is moved aside to "playerdata.vrd.bad" by the next
/// save rather than overwritten, so a damaged file can still be looked at.
/// </summary>
public static class SaveLoadSystem
{
    /// <summary>The progress file's name in the data folder.</summary>
    public const string FileName = "playerdata.vrd";

    /// <summary>Appended to the name of a progress file that gave no record when it is moved aside.</summary>
    public const string BadSuffix = ".bad";

    /// <summary>Appended to the name of the file a save writes before renaming it over the progress file.</summary>
    public const string TemporarySuffix = ".tmp";

    // Far more than any stream of one record needs; a larger file is not ours and is not read into memory.
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The progress file's path in <paramref name="dataFolder"/>.</summary>
    public static string GetPath(string dataFolder) => dataFolder + "/" + FileName;

    /// <summary>
    /// Writes <paramref name="data"/> to the progress file in <paramref name="dataFolder"/>, creating the folder
    /// if needed. Returns false, leaving the old file as it was, when the file system refuses the write.
    /// </summary>
    public static bool SavePlayerData(PlayerData data, string dataFolder)
    {
        var path = GetPath(dataFolder);
        var temporary = path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(dataFolder);
            KeepAsideIfUnreadable(path);
            AtomicFile.Replace(path, temporary, PlayerDataFormat.GetBytes(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The record in the progress file of <paramref name="dataFolder"/>, or null when the file cannot be read
    /// as one (nothing is written then). Without a file, a first run: a record of top score 0,
    /// <paramref name="startingGems"/> gems, level 0 and <paramref name="today"/> is saved and returned.
    /// </summary>
    public static PlayerData? LoadPlayerData(string dataFolder, int startingGems, DateOnly today)
    {
        var path = GetPath(dataFolder);
        if (TryReadFile(path, out var data))
        {
            return data;
        }

        if (File.Exists(path))
        {
            return null;
        }

        var fresh = new PlayerData(0, startingGems, 0, today.ToDateTime(TimeOnly.MinValue));
        SavePlayerData(fresh, dataFolder);
        return fresh;
    }

    private static bool TryReadFile(string path, out PlayerData? data)
    {
        data = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileBytes)
            {
                return false;
            }

            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return PlayerDataFormat.TryRead(bytes, out data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void KeepAsideIfUnreadable(string path)
    {
        if (File.Exists(path) && !TryReadFile(path, out _))
        {
            File.Move(path, path + BadSuffix, overwrite: true);
        }
    }
}
