/*
 * Tests loading and saving of progress from the first run to failing storage. Tests of plain
 * behaviour use a real temporary folder, removed after each test, and compare files with
 * ProgressBytes. Tests of failure pass a DataStorage, because the notice, the diagnostics and the
 * refusal to overwrite an unreadable file are carried from one call to the next by that object.
 * The failing folder is mostly a MemoryDataFolder, whose read and write faults can be switched on
 * and off between calls.
 */
using Outbreak.Engine;
using Outbreak.Engine.Storage;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so no two cases
/// share a folder.
/// </summary>
public sealed class SaveLoadSystemTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FirstRunWritesTheFreshRecordByteForByte()
    {
        // None of the three nested folders exists yet, so loading must create the whole path
        // before it can write the record.
        var dataFolder = Path.Combine(folder.Path, "not", "yet", "made");
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = dataFolder, Today = () => new DateOnly(2024, 2, 29) });

        var record = SaveLoadSystem.LoadPlayerData(runtime.Platform.DataFolder, 50, runtime.Platform.Today);

        Assert.NotNull(record);
        Assert.Equal((0, 50, 0), (record.TopScore, record.CollectedGems, record.LevelReached));
        Assert.Equal(new DateTime(2024, 2, 29), record.GetSavedDate());

        var bytes = File.ReadAllBytes(Path.Combine(dataFolder, "playerdata.vrd"));
        Assert.Equal(220, bytes.Length);
        Assert.Equal(ProgressBytes.Standard(0, 50, 0, 2024, 2, 29), bytes);
        // These two checks use literal bytes. The gems sit at offset 199, after the top score at
        // 195: 50 is 0x32, low byte first. Year, month and day start at 207: 2024 is 0x7E8, stored
        // as E8 07 00 00, followed by 2 and 29 (0x1D).
        Assert.Equal(new byte[] { 0x32, 0x00, 0x00, 0x00 }, bytes[199..203]);
        Assert.Equal(new byte[] { 0xE8, 0x07, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x1D, 0x00, 0x00, 0x00 }, bytes[207..219]);
    }

    [Fact]
    public void AnExistingFileIsReadAndNotRewritten()
    {
        var original = ProgressBytes.Standard(10, 7, 4, 2023, 12, 31);
        File.WriteAllBytes(folder.File("playerdata.vrd"), original);

        // The starting gems and today only matter for a first run.
        var record = SaveLoadSystem.LoadPlayerData(folder.Path, 50, new DateOnly(2025, 6, 1));

        Assert.NotNull(record);
        Assert.Equal((10, 7, 4), (record.TopScore, record.CollectedGems, record.LevelReached));
        Assert.Equal((2023, 12, 31), (record.yearCount, record.monthCount, record.dayCount));
        // A load that wrote the record back with today's date or the starting gems would show up
        // here.
        Assert.Equal(original, File.ReadAllBytes(folder.File("playerdata.vrd")));
    }

    /// <summary>
    /// The rows reach the ends of the int and date ranges, and two of them carry a time of day,
    /// which a save drops: 2024-02-29T23:59:59 comes back as midnight of the same day.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 5, "2024-02-29T23:59:59")]
    [InlineData(int.MaxValue, int.MinValue, -1, "0001-01-01T00:00:00")]
    [InlineData(0, 1_000_000, int.MaxValue, "9999-12-31T12:30:00")]
    public void EveryFieldSurvivesASaveAndALoad(int topScore, int gems, int level, string when)
    {
        var date = DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture);

        Assert.True(SaveLoadSystem.SavePlayerData(new PlayerData(topScore, gems, level, date), folder.Path));
        // The starting gems and the date passed here differ from those in each row, so a load that
        // fell back to a fresh record would fail the checks.
        var loaded = SaveLoadSystem.LoadPlayerData(folder.Path, 50, new DateOnly(2000, 1, 1));

        Assert.NotNull(loaded);
        Assert.Equal((topScore, gems, level), (loaded.TopScore, loaded.CollectedGems, loaded.LevelReached));
        Assert.Equal((date.Year, date.Month, date.Day), (loaded.yearCount, loaded.monthCount, loaded.dayCount));
        Assert.Equal(date.Date, loaded.GetSavedDate());
        // A number takes four bytes whatever its value, so the extremes do not change the file's
        // length.
        Assert.Equal(220, new FileInfo(folder.File("playerdata.vrd")).Length);
    }

    [Fact]
    public void ASaveLeavesOnlyTheProgressFile()
    {
        // A leftover of a save that was cut short must not survive the next one.
        File.WriteAllText(folder.File("playerdata.vrd.tmp"), "cut short");

        Assert.True(SaveLoadSystem.SavePlayerData(new PlayerData(1, 2, 3, new DateTime(2024, 1, 1)), folder.Path));
        // The first save has no progress file to replace, the second one has; neither may leave a
        // temporary file behind.
        Assert.True(SaveLoadSystem.SavePlayerData(new PlayerData(4, 5, 6, new DateTime(2024, 1, 2)), folder.Path));

        Assert.Equal(["playerdata.vrd"], folder.Entries());
        Assert.Equal(ProgressBytes.Standard(4, 5, 6, 2024, 1, 2), File.ReadAllBytes(folder.File("playerdata.vrd")));
    }

    [Theory]
    [InlineData("full", "the disk is full")]
    [InlineData("denied", "permission denied")]
    public void ASaveThatFailsKeepsTheOldProgressSaysSoOnceAndIsTriedAgain(string fault, string reason)
    {
        var memory = new MemoryDataFolder();
        var said = new StringWriter();
        var storage = new DataStorage(memory, said);
        // This save succeeds before the fault is set, so there is old progress that the failing
        // saves could spoil.
        Assert.True(SaveLoadSystem.SavePlayerData(new PlayerData(1, 2, 3, new DateTime(2024, 1, 1)), storage));
        memory.WriteFault = fault == "full" ? StorageFaults.DiskFull : StorageFaults.Denied;

        Assert.False(SaveLoadSystem.SavePlayerData(new PlayerData(9, 9, 9, new DateTime(2024, 1, 1)), storage));
        // A second failure is needed to show that the reason is reported once: two saves fail, yet
        // the diagnostics hold a single line.
        Assert.False(SaveLoadSystem.SavePlayerData(new PlayerData(8, 8, 8, new DateTime(2024, 1, 1)), storage));

        Assert.Equal(ProgressBytes.Standard(1, 2, 3, 2024, 1, 1), memory.Get("playerdata.vrd"));
        Assert.Equal(["playerdata.vrd"], memory.FileNames);
        Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, said.ToString(), StringComparison.Ordinal);
        Assert.Equal($"Progress could not be saved: {reason}.", storage.Notice);

        // The same storage is used again, so the next save shows that an earlier failure does not
        // block later ones, and that success clears the notice.
        memory.WriteFault = null;
        Assert.True(SaveLoadSystem.SavePlayerData(new PlayerData(7, 7, 7, new DateTime(2024, 1, 1)), storage));

        Assert.Equal(ProgressBytes.Standard(7, 7, 7, 2024, 1, 1), memory.Get("playerdata.vrd"));
        Assert.Null(storage.Notice);
    }

    [Fact]
    public void AProgressFileThatCannotBeReadIsNoDamageAndIsNeverWrittenOverInThatRun()
    {
        var stored = ProgressBytes.Standard(12, 40, 3, 2024, 2, 29);
        var memory = new MemoryDataFolder();
        memory.Put("playerdata.vrd", stored);
        memory.ReadFault = StorageFaults.Denied;
        var said = new StringWriter();
        var storage = new DataStorage(memory, said);

        Assert.Null(SaveLoadSystem.LoadPlayerData(storage, 50, new DateOnly(2024, 3, 1)));
        // Reading works again before the save is tried, so the refusal must come from what the
        // storage remembers of the failed load. Otherwise a fresh record with 50 gems would
        // replace the stored 12 and 40.
        memory.ReadFault = null;
        Assert.False(SaveLoadSystem.SavePlayerData(new PlayerData(0, 50, 0, new DateTime(2024, 3, 1)), storage));

        Assert.Equal(stored, memory.Get("playerdata.vrd"));
        // No .bad file appears: a file that cannot be opened is not treated as a damaged one.
        Assert.Equal(["playerdata.vrd"], memory.FileNames);
        Assert.Equal("Progress is not saved: the progress file cannot be read (permission denied).", storage.Notice);
        Assert.Contains("memory/playerdata.vrd", said.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderWhereTheProgressFileShouldBeIsSaidToBeInTheWayAndLeftAlone()
    {
        var inTheWay = Directory.CreateDirectory(Path.Combine(folder.Path, "playerdata.vrd"));
        // The file inside shows afterwards that the folder was neither removed nor emptied to make
        // room for the progress file.
        File.WriteAllText(Path.Combine(inTheWay.FullName, "kept.txt"), "mine");
        var said = new StringWriter();
        var storage = new DataStorage(new DiskDataFolder(folder.Path), said);

        Assert.Null(SaveLoadSystem.LoadPlayerData(storage, 50, new DateOnly(2024, 3, 1)));
        Assert.False(SaveLoadSystem.SavePlayerData(new PlayerData(0, 50, 0, new DateTime(2024, 3, 1)), storage));

        Assert.Equal("Progress is not saved: the progress file cannot be read (a folder is in the way).", storage.Notice);
        Assert.Contains("(a folder is in the way)", said.ToString(), StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(inTheWay.FullName, "kept.txt")));
    }

    [Fact]
    public void EveryDamagedFileIsKeptUnderANameOfItsOwn()
    {
        // The plain .bad name is already taken, so the first damaged file, 4 5 6, goes to .1.bad;
        // the second, a single 7, finds that taken too and goes to .2.bad. No earlier copy may be
        // overwritten.
        File.WriteAllBytes(folder.File("playerdata.vrd.bad"), [1, 2, 3]);
        File.WriteAllBytes(folder.File("playerdata.vrd"), [4, 5, 6]);
        SaveLoadSystem.LoadPlayerData(folder.Path, 50, new DateOnly(2024, 1, 1));
        File.WriteAllBytes(folder.File("playerdata.vrd"), [7]);
        SaveLoadSystem.LoadPlayerData(folder.Path, 50, new DateOnly(2024, 1, 1));

        Assert.Equal(["playerdata.vrd", "playerdata.vrd.1.bad", "playerdata.vrd.2.bad", "playerdata.vrd.bad"], folder.Entries());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(folder.File("playerdata.vrd.bad")));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(folder.File("playerdata.vrd.1.bad")));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(folder.File("playerdata.vrd.2.bad")));
    }
}
