/*
 * Runs the runtime's preferences against an in-memory folder whose faults can be switched on and
 * off. Each test sets a fault, makes a runtime, saves a setting and checks the stored bytes, the
 * notice and the diagnostic lines. NewRuntime hands the same folder and writer to each runtime in
 * a test, so a second runtime acts as a later start of the game.
 */
using System.Text;
using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Tests.Storage;

/// <summary>When the runtime's storage saves, when it stops, and what it never writes over.</summary>
public sealed class DataStorageTests
{
    private readonly MemoryDataFolder memory = new();
    private readonly StringWriter said = new();

    [Fact]
    public void A_folder_that_cannot_be_used_is_tried_again_at_each_save_and_the_notice_goes_once_it_can()
    {
        memory.FolderFault = StorageFaults.ReadOnly;
        var runtime = NewRuntime();

        runtime.Preferences.SetInt("musicOn", 0);
        // A second failed save must not add a second diagnostic line, which the count at the end
        // checks.
        runtime.Preferences.SetInt("musicOn", 1);
        Assert.Empty(memory.FileNames);
        Assert.Equal("Progress is not saved: the data folder cannot be used (the file system is read-only).", runtime.Storage.Notice);

        memory.FolderFault = null;
        runtime.Preferences.SetInt("musicOn", 0);

        Assert.Null(runtime.Storage.Notice);
        // A fresh runtime reads the value back from the folder; the fallback of -1 tells a missing
        // setting from a stored 0.
        Assert.Equal(0, NewRuntime().Preferences.GetInt("musicOn", -1));
        Assert.Single(Lines());
    }

    [Fact]
    public void A_folder_another_copy_holds_is_not_taken_later_in_the_run_even_once_it_is_free()
    {
        // Whatever this run saved would be older than what the other copy saved meanwhile.
        memory.HeldElsewhere = true;
        // The folder is held when this runtime first meets it, and that outcome must last for its
        // whole life, unlike the read-only fault, which is tried again.
        var runtime = NewRuntime();
        runtime.Preferences.SetInt("musicOn", 0);

        memory.HeldElsewhere = false;
        runtime.Preferences.SetInt("musicOn", 1);

        Assert.Empty(memory.FileNames);
        Assert.Contains("another copy of the game", runtime.Storage.Notice, StringComparison.Ordinal);
        Assert.Single(Lines());
    }

    [Fact]
    public void A_preferences_file_that_cannot_be_read_is_never_written_over_in_that_run()
    {
        var stored = Encoding.ASCII.GetBytes("outbreak-preferences 1\nmusicOn=0\nend 1\n");
        memory.Put(Preferences.FileName, stored);
        memory.ReadFault = StorageFaults.Denied;
        var runtime = NewRuntime();

        // The file says 0, so getting 1 shows that the fallback was used because the file could
        // not be read.
        Assert.Equal(1, runtime.Preferences.GetInt("musicOn", 1));
        runtime.Preferences.SetInt("musicOn", 1);

        Assert.Equal(stored, memory.Get(Preferences.FileName));
        Assert.IsType<UnauthorizedAccessException>(runtime.Preferences.LastError);
        Assert.Equal("Settings are not saved: the preferences file cannot be read (permission denied).", runtime.Storage.Notice);
        Assert.Contains("permission denied", Assert.Single(Lines()), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_preferences_file_found_while_the_folder_cannot_be_used_is_not_written_over_once_it_can()
    {
        var damaged = Encoding.ASCII.GetBytes("not preferences");
        memory.Put(Preferences.FileName, damaged);
        memory.FolderFault = StorageFaults.ReadOnly;
        var runtime = NewRuntime();
        Assert.False(runtime.Preferences.HasKey("musicOn"));

        memory.FolderFault = null;
        runtime.Preferences.SetInt("musicOn", 1);

        Assert.Equal(damaged, memory.Get(Preferences.FileName));
        // No other file may appear either, such as a copy of the damaged one.
        Assert.Equal([Preferences.FileName], memory.FileNames);
        Assert.Contains("damaged", runtime.Storage.Notice, StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_the_notice_while_all_is_well_allocates_nothing()
    {
        // The main menu reads it every frame.
        var storage = NewRuntime().Storage;
        // Checking the folder and reading the notice once first keeps one-time work out of the
        // measurement.
        Assert.True(storage.CanSave(Preferences.FileName));
        _ = storage.Notice;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.Null(storage.Notice);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private Runtime NewRuntime() => new(new RuntimeOptions { Storage = memory, Diagnostics = said });

    /// <summary>
    /// Splitting on the line feed can leave a carriage return at the end of a line on Windows,
    /// which does not affect counting lines or searching in them.
    /// </summary>
    private string[] Lines() => said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
