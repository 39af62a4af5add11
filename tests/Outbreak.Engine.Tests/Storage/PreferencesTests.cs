/*
 * Exercises Preferences through whole runtimes, mostly on a temporary folder: values set in one
 * runtime are read by a new one on the same path, which shows what reached the disk and not just
 * what memory holds. Damaged content is written straight to the file before a runtime first reads
 * it. One test reads the file from a second thread while it is being rewritten, and the
 * refused-write test replaces the disk with a MemoryDataFolder whose faults can be switched on and
 * off.
 */
using System.Text;
using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_missing_file_reads_as_no_keys_and_reading_writes_nothing()
    {
        var preferences = folder.NewRuntime().Preferences;

        Assert.False(preferences.HasKey("musicOn"));
        Assert.Equal(0, preferences.GetInt("musicOn"));
        Assert.Equal(7, preferences.GetInt("musicOn", 7));
        // A missing file counts as a normal first run, not as an error.
        Assert.Null(preferences.LastError);
        Assert.False(File.Exists(folder.PreferencesFile));
    }

    [Fact]
    public void Building_a_runtime_touches_no_disk()
    {
        folder.NewRuntime();

        Assert.False(Directory.Exists(folder.Path));
    }

    /// <summary>
    /// Many of these keys contain the format's own syntax: separators, line ends, escapes, the
    /// header and the end line. Written raw, they would break the file or come back as other keys;
    /// "%0041" must return as those five characters, not as an escape.
    /// </summary>
    [Theory]
    [InlineData("musicOn", 1)]
    [InlineData("restartedlevel", int.MaxValue)]
    [InlineData("negative", int.MinValue)]
    [InlineData("", 5)]
    [InlineData("a=b", 6)]
    [InlineData("100% sure", 7)]
    [InlineData("two\nlines\r\n", 8)]
    [InlineData("end 1", 9)]
    [InlineData("outbreak-preferences 1", 10)]
    [InlineData("ünïcödé ✓", 11)]
    [InlineData("%0041", 12)]
    [InlineData("lone \uD800 surrogate", 13)]
    public void A_value_set_in_one_runtime_is_there_in_a_new_runtime_on_the_same_folder(string key, int value)
    {
        var first = folder.NewRuntime().Preferences;
        first.SetInt("other", 3);
        first.SetInt(key, value);

        var second = folder.NewRuntime().Preferences;

        Assert.True(second.HasKey(key));
        Assert.Equal(value, second.GetInt(key, -1));
        Assert.Equal(3, second.GetInt("other"));
        // Null shows that the file was accepted and not moved away as damaged.
        Assert.Null(second.SetAsidePath);
    }

    [Fact]
    public void Overwritten_and_deleted_keys_stay_so_in_the_next_runtime()
    {
        var first = folder.NewRuntime().Preferences;
        first.SetInt("restarted", 1);
        first.SetInt("restarted", 0);
        first.SetInt("gone", 4);
        first.DeleteKey("gone");
        // Deleting a key that was never set must not throw.
        first.DeleteKey("never there");

        var second = folder.NewRuntime().Preferences;

        Assert.Equal(0, second.GetInt("restarted", -1));
        Assert.False(second.HasKey("gone"));
        // No temporary file may remain after the saves; FileNames already leaves out the lock
        // file.
        Assert.Equal(["preferences.txt"], folder.FileNames());
    }

    /// <summary>
    /// The cases break different rules of the format: a known header, an end line closed by a
    /// newline, an end count equal to the number of entries, valid key text, distinct keys, and
    /// values that fit an int. 2147483648 is one more than int.MaxValue. In the duplicate case the
    /// count of 2 matches the two lines, so the repeated key alone must cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a preferences file at all")]
    [InlineData("outbreak-preferences 1\nmusicOn=1\n")] // cut off before the end line
    [InlineData("outbreak-preferences 1\nmusicOn=1\nend 1")] // cut off inside the end line
    [InlineData("outbreak-preferences 1\nmusicOn=1\nend 2\n")]
    [InlineData("outbreak-preferences 1\nmusicOn=one\nend 1\n")]
    [InlineData("outbreak-preferences 1\nmusicOn=2147483648\nend 1\n")]
    [InlineData("outbreak-preferences 1\nmusicOn=1\nmusicOn=0\nend 2\n")]
    [InlineData("outbreak-preferences 1\nmusic On=1\nend 1\n")]
    [InlineData("outbreak-preferences 1\nmusic%00=1\nend 1\n")]
    [InlineData("outbreak-preferences 2\nmusicOn=1\nend 1\n")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    public void A_damaged_file_reads_as_no_keys_and_is_kept_aside_unchanged(string content)
    {
        Directory.CreateDirectory(folder.Path);
        var damaged = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(folder.PreferencesFile, damaged);

        var preferences = folder.NewRuntime().Preferences;

        Assert.False(preferences.HasKey("musicOn"));
        Assert.NotNull(preferences.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllBytes(preferences.SetAsidePath));

        // Saving after the damage must create a fresh file under the usual name and leave the kept
        // copy alone.
        preferences.SetInt("musicOn", 0);
        Assert.Equal(damaged, File.ReadAllBytes(preferences.SetAsidePath));
        Assert.Equal(0, folder.NewRuntime().Preferences.GetInt("musicOn", -1));
    }

    [Fact]
    public void A_file_damaged_again_is_kept_aside_beside_the_first_one()
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.PreferencesFile, "first damage");
        var first = folder.NewRuntime().Preferences;
        // This query makes the first runtime read the file and move it aside before the second
        // damage is written; building a runtime touches no disk.
        first.HasKey("x");
        File.WriteAllText(folder.PreferencesFile, "second damage");
        var second = folder.NewRuntime().Preferences;
        second.HasKey("x");

        Assert.NotEqual(first.SetAsidePath, second.SetAsidePath);
        Assert.Equal("first damage", File.ReadAllText(first.SetAsidePath!));
        Assert.Equal("second damage", File.ReadAllText(second.SetAsidePath!));
        // The two kept copies are all there is: nothing was saved, so no file stands under the
        // usual name.
        Assert.Equal(2, folder.FileNames().Length);
    }

    [Fact]
    public void A_new_file_left_by_a_run_that_died_before_its_rename_is_ignored()
    {
        var first = folder.NewRuntime().Preferences;
        first.SetInt("musicOn", 1);
        // Imitates a save that stopped partway, with a temporary name and a cut-off second line.
        // The good file beside it must still win.
        File.WriteAllText(folder.PreferencesFile + ".0123456789abcdef0123456789abcdef.tmp", "outbreak-preferences 1\nmus");

        var second = folder.NewRuntime().Preferences;
        Assert.Equal(1, second.GetInt("musicOn"));
        second.SetInt("musicOn", 0);

        Assert.Equal(0, folder.NewRuntime().Preferences.GetInt("musicOn", -1));
        // The leftover must be gone by now, not merely ignored.
        Assert.Equal(["preferences.txt"], folder.FileNames());
    }

    [Fact]
    public void At_every_moment_the_file_on_disk_is_a_complete_old_or_new_version()
    {
        const int writes = 400;
        var preferences = folder.NewRuntime().Preferences;
        // The file has to exist before the reader starts, or its first read would throw
        // FileNotFoundException, an IOException, and count as a failure.
        preferences.SetInt("k0", 0);
        using var done = new ManualResetEventSlim();
        // The reader thread writes reads and failure while this thread polls failure to stop
        // early. The final checks come after Join, when the reader can no longer change them.
        var reads = 0;
        string? failure = null;

        var reader = new Thread(() =>
        {
            var seen = new Dictionary<string, int>();
            while (!done.IsSet && failure is null)
            {
                byte[] bytes;
                try
                {
                    // A moment without a file also fails the test here, so replacing must never
                    // delete the old version before the new one is in place.
                    bytes = File.ReadAllBytes(folder.PreferencesFile);
                }
                catch (IOException e)
                {
                    failure = "could not read: " + e.Message;
                    break;
                }

                reads++;
                if (!PreferencesFile.TryParse(bytes, seen))
                {
                    failure = "unreadable: " + Encoding.ASCII.GetString(bytes);
                }

                // Keys are set in order, so a complete version holds exactly k0 .. k(n-1).
                for (var i = 0; i < seen.Count && failure is null; i++)
                {
                    if (!seen.TryGetValue("k" + i, out var value) || value != i)
                    {
                        failure = $"version with {seen.Count} keys lacks k{i}";
                    }
                }
            }
        });
        reader.Start();
        // Starts at 1 because k0 is already set, which makes k399 the last key.
        for (var i = 1; i < writes && failure is null; i++)
        {
            preferences.SetInt("k" + i, i);
        }

        done.Set();
        reader.Join();

        Assert.Null(failure);
        // Without a single completed read, the test would pass without having checked anything.
        Assert.True(reads > 0);
        Assert.Null(preferences.LastError);
        Assert.Equal(writes - 1, folder.NewRuntime().Preferences.GetInt("k" + (writes - 1)));
    }

    [Theory]
    [InlineData("full", "the disk is full")]
    [InlineData("denied", "permission denied")]
    [InlineData("read-only", "the file system is read-only")]
    public void A_write_the_disk_refuses_keeps_the_value_for_this_run_says_why_once_and_is_tried_again(string fault, string reason)
    {
        // This folder outlives the runtime, so a second runtime on it at the end plays the part of
        // a restart.
        var memory = new MemoryDataFolder();
        var said = new StringWriter();
        var runtime = new Runtime(new RuntimeOptions { Storage = memory, Diagnostics = said });
        var preferences = runtime.Preferences;
        preferences.SetInt("musicOn", 1);
        var saved = memory.Get(Preferences.FileName);
        // The fault is given as a method that makes the exception, not as an exception already
        // made.
        memory.WriteFault = fault switch
        {
            "full" => StorageFaults.DiskFull,
            "denied" => StorageFaults.Denied,
            _ => StorageFaults.ReadOnly,
        };

        preferences.SetInt("musicOn", 0);
        preferences.SetInt("other", 2);

        Assert.Equal(0, preferences.GetInt("musicOn"));
        // Both types are allowed because UnauthorizedAccessException does not derive from
        // IOException.
        Assert.True(preferences.LastError is IOException or UnauthorizedAccessException, $"{preferences.LastError}");
        Assert.Equal(saved, memory.Get(Preferences.FileName));
        // Two writes were refused, but only one line may be printed.
        Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, said.ToString(), StringComparison.Ordinal);
        Assert.Contains(reason, runtime.Storage.Notice, StringComparison.Ordinal);

        memory.WriteFault = null;
        // Memory already holds 0 while the disk still has 1, so setting an equal value must still
        // lead to a write.
        preferences.SetInt("musicOn", 0);

        Assert.Null(preferences.LastError);
        Assert.Null(runtime.Storage.Notice);
        Assert.Equal(0, new Runtime(new RuntimeOptions { Storage = memory }).Preferences.GetInt("musicOn", -1));
    }
}
