/*
 * Runs the game on a MemoryDataFolder that can be told to fail, and checks both places where a
 * storage problem is reported: the notice in the main menu and the text written to the diagnostics
 * writer. The fault is set before the GameRun is created, so it is already there when the game
 * first reads and saves. A lasting fault shows in the menu, while a damaged file that could be set
 * aside is only written to the diagnostics.
 */
using Outbreak.Engine.Storage;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>A data folder the game cannot save in: it plays on, says why once, and the main menu shows it while it lasts.</summary>
public sealed class StorageNoticeTests
{
    [Theory]
    [InlineData("held by another copy", "Progress is not saved: another copy of the game uses this data folder.")]
    [InlineData("read-only folder", "Progress is not saved: the data folder cannot be used (the file system is read-only).")]
    [InlineData("denied folder", "Progress is not saved: the data folder cannot be used (permission denied).")]
    [InlineData("full disk", "Progress could not be saved: the disk is full.")]
    public void TheGamePlaysOnSaysWhyOnceAndTheMainMenuShowsIt(string condition, string notice)
    {
        var memory = new MemoryDataFolder();
        switch (condition)
        {
            case "held by another copy":
                memory.HeldElsewhere = true;
                break;
            case "read-only folder":
                memory.FolderFault = StorageFaults.ReadOnly;
                break;
            case "denied folder":
                memory.FolderFault = StorageFaults.Denied;
                break;
            default:
                // Here the folder itself can be used and only writing fails, which gives a notice
                // of its own wording.
                memory.WriteFault = StorageFaults.DiskFull;
                break;
        }

        var said = new StringWriter();
        using var run = new GameRun(storage: memory, diagnostics: said).Launch();

        Assert.Equal(["MainMenu"], run.ShownPanels());
        Assert.Equal(notice, run.TextOf("StorageNoticeText"));
        Assert.True(run.Shows("StorageNoticeText"));

        // Music switched twice: two more writes that fail, and nothing more is said about the same cause.
        run.Press("MainMenuMusicButton");
        run.Press("MainMenuMusicButton");
        run.Press("PlayButton");
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);

        var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // No line may appear twice, although several writes fail for the same cause. Different
        // lines are allowed.
        Assert.Equal(lines.Length, lines.Distinct().Count());
        // A failed save must leave nothing behind, not even an empty file.
        Assert.Empty(memory.FileNames);
    }

    [Fact]
    public void AFolderThatSavesShowsNoNotice()
    {
        var memory = new MemoryDataFolder();
        var said = new StringWriter();
        using var run = new GameRun(storage: memory, diagnostics: said).Launch();

        Assert.Equal(string.Empty, run.TextOf("StorageNoticeText"));
        Assert.Equal(string.Empty, said.ToString());
        // A first launch leaves exactly these two files, in this order; a leftover temporary file
        // would fail the comparison.
        Assert.Equal([SaveLoadSystem.FileName, Engine.Storage.Preferences.FileName], memory.FileNames);
    }

    [Fact]
    public void ADamagedProgressFileIsSaidOnceWithWhereItWasKept()
    {
        var memory = new MemoryDataFolder();
        // Three bytes are too few for a progress file, so loading it must fail.
        memory.Put(SaveLoadSystem.FileName, [1, 2, 3]);
        var said = new StringWriter();

        using var run = new GameRun(storage: memory, diagnostics: said).Launch();

        // The damaged bytes are kept unchanged under the new name, so the player's old file is not
        // lost when play starts afresh.
        Assert.Equal(new byte[] { 1, 2, 3 }, memory.Get("playerdata.vrd.bad"));
        // The whole output is compared, so a repeated or additional message fails as well.
        Assert.Equal($"The progress file memory/playerdata.vrd was unreadable; it was kept as memory/playerdata.vrd.bad, and play starts afresh.{Environment.NewLine}", said.ToString());
        Assert.Equal(string.Empty, run.TextOf("StorageNoticeText"));
    }
}
