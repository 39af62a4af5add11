/*
 * Tests who may hold the lock file in the data folder, using the flock command as the other
 * process and Runtime objects as the games of this one. The helpers at the end start flock either
 * to hold the lock for long or to probe it for a moment. Each test has its own temporary folder,
 * so no lock carries over from one to the next.
 */
using System.Diagnostics;
using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Tests.Storage;

/// <summary>The lock on the data folder against another process, and what a runtime does when it cannot have it.</summary>
public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_another_process_holds_plays_without_saving_says_so_once_and_is_free_once_that_process_is_killed()
    {
        // flock creates the lock file if it is missing, but not the folder around it.
        Directory.CreateDirectory(folder.Path);
        var lockFile = Path.Combine(folder.Path, DiskDataFolder.LockFileName);
        using (var holder = HoldWithFlock(lockFile))
        {
            var said = new StringWriter();
            var runtime = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Diagnostics = said });

            // Two changes, so that a notice given per failed save would show up as two lines
            // below. The last value must still be readable from memory while no file is written.
            runtime.Preferences.SetInt("musicOn", 0);
            runtime.Preferences.SetInt("musicOn", 1);

            Assert.Equal(1, runtime.Preferences.GetInt("musicOn"));
            Assert.False(runtime.Storage.CanSave(Preferences.FileName));
            Assert.False(File.Exists(folder.PreferencesFile));
            Assert.Contains("another copy of the game", runtime.Storage.Notice, StringComparison.Ordinal);
            var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains(Path.GetFullPath(folder.Path), lines[0], StringComparison.Ordinal);

            // flock's child inherits the open lock file, so killing flock alone would leave the
            // lock held by the sleeping child. WaitForExit waits for flock itself only, hence the
            // polling that follows.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }

        WaitUntilFree(lockFile);

        // The system let the lock go with the process: no stale lock is left.
        var next = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Diagnostics = TextWriter.Null });
        next.Preferences.SetInt("musicOn", 1);
        Assert.True(File.Exists(folder.PreferencesFile));
        Assert.Null(next.Storage.Notice);
    }

    [Fact]
    public void Runtimes_of_one_process_share_the_lock_on_one_folder()
    {
        var first = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        first.Preferences.SetInt("a", 1);
        var second = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        second.Preferences.SetInt("b", 2);

        Assert.True(second.Storage.CanSave(Preferences.FileName));
        // A third runtime reads the value back from disk, which shows that the second one's save
        // really reached the file.
        Assert.Equal(2, new Runtime(new RuntimeOptions { DataFolder = folder.Path }).Preferences.GetInt("b"));
    }

    [Fact]
    public void A_released_folder_is_free_for_another_process_and_taken_afresh_by_the_next_game_of_this_one()
    {
        var first = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        first.Preferences.SetInt("a", 1);
        var lockFile = Path.Combine(folder.Path, DiskDataFolder.LockFileName);
        Assert.False(TakenByAnotherProcess(lockFile), "The folder was free while a game of this process held it.");

        DiskDataFolder.Release(folder.Path);
        // The probe lets go of the lock as it exits, so it does not stand in the way of the next
        // runtime.
        Assert.True(TakenByAnotherProcess(lockFile), "The folder was still held once let go.");

        var next = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        next.Preferences.SetInt("b", 2);
        Assert.True(next.Storage.CanSave(Preferences.FileName));
        Assert.False(TakenByAnotherProcess(lockFile), "The next game of this process did not take the folder again.");
    }

    private static bool TakenByAnotherProcess(string lockFile)
    {
        // With --nonblock flock gives up at once with a non-zero exit code if the lock is held.
        // Otherwise it runs "true", which exits with 0, and the lock is free again on return.
        using var probe = Process.Start(new ProcessStartInfo("flock", ["--nonblock", lockFile, "true"]) { UseShellExecute = false })!;
        probe.WaitForExit();
        return probe.ExitCode == 0;
    }

    // The holder's child may outlive it by a moment; the system drops the lock once the last of them is gone.
    private static void WaitUntilFree(string lockFile)
    {
        // 200 attempts with 50 ms between them make the 10 s named in the failure message.
        for (var attempt = 0; attempt < 200; attempt++)
        {
            using var probe = Process.Start(new ProcessStartInfo("flock", ["--nonblock", lockFile, "true"]) { UseShellExecute = false })!;
            probe.WaitForExit();
            if (probe.ExitCode == 0)
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"{lockFile} was still locked 10 s after its holder was killed.");
    }

    // flock(1) takes the same kind of lock the game takes and says "held" once it has it.
    private static Process HoldWithFlock(string lockFile)
    {
        // exec puts sleep in the shell's place, so flock has a single child, which ends by itself
        // after 600 s.
        var start = new ProcessStartInfo("flock", ["--exclusive", lockFile, "sh", "-c", "echo held; exec sleep 600"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start)!;
        // The shell starts only once flock has the lock, so after this line the caller can count
        // on it being held. The caller must kill the process: disposing a Process does not end it.
        Assert.Equal("held", process.StandardOutput.ReadLine());
        return process;
    }
}
