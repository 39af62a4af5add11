using Outbreak.Game.Persistence;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// A player's progress file for the program's data folder, written and read with the game's own code. Those calls
/// hold the folder they are given for the rest of the test process, as a running game would; so they work in a
/// folder of their own under the test's, and only the file goes to or comes from the program's.
/// </summary>
internal static class Progress
{
    public const string FileName = "playerdata.vrd";

    /// <summary>Writes <paramref name="data"/> as the progress file of <paramref name="dataFolder"/>.</summary>
    public static void Write(PlayerData data, string dataFolder, string testFolder)
    {
        var scratch = Directory.CreateDirectory(Path.Combine(testFolder, "written-" + Guid.NewGuid().ToString("N"))).FullName;
        SaveLoadSystem.SavePlayerData(data, scratch);
        Directory.CreateDirectory(dataFolder);
        File.Copy(SaveLoadSystem.GetPath(scratch), Path.Combine(dataFolder, FileName), overwrite: true);
    }

    /// <summary>The progress in the file <paramref name="path"/>, or null when it does not read.</summary>
    public static PlayerData? Read(string path, string testFolder)
    {
        var scratch = Directory.CreateDirectory(Path.Combine(testFolder, "read-" + Guid.NewGuid().ToString("N"))).FullName;
        File.Copy(path, SaveLoadSystem.GetPath(scratch));
        return SaveLoadSystem.LoadPlayerData(scratch, 0, DateOnly.FromDateTime(DateTime.Today));
    }
}
