using System.Diagnostics;
using Outbreak.Engine;
using Outbreak.Engine.Storage;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.EndToEnd;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>
/// A full disk, a read-only mount and a denied folder on a real file system: a tiny tmpfs mounted for the test, and a
/// folder the game runs in as an unprivileged user. Both need root: without it the test says so and is skipped. As
/// root, a mount that fails skips it with the reason, unless <see cref="RequireVariable"/> is 1 (as on CI), where it
/// fails.
/// </summary>
[Collection(AllocationHeavy.Name)]
public sealed class RealFileSystemTests : IDisposable
{
    /// <summary>Set to 1 where a root run must be able to mount (as on CI).</summary>
    public const string RequireVariable = "OUTBREAK_REQUIRE_MOUNT";

    private readonly TempFolder folder = new();
    private bool mounted;

    private string MountPoint => folder.Path;

    private string DataFolder => Path.Combine(MountPoint, "data");

    public void Dispose()
    {
        if (mounted)
        {
            // Lazily: the game's lock on the folder stays open until this process ends.
            Run("umount", "--lazy", MountPoint);
        }

        folder.Dispose();
    }

    [SkippableFact]
    public void A_full_disk_keeps_the_last_good_files_says_why_once_and_saves_again_once_there_is_room()
    {
        MountTmpfs("size=64k");
        var said = new StringWriter();
        var runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, Diagnostics = said });
        var good = new PlayerData(5, 6, 7, new DateTime(2024, 1, 1));
        Assert.True(SaveLoadSystem.SavePlayerData(good, runtime.Storage));
        runtime.Preferences.SetInt("musicOn", 1);

        var filler = Path.Combine(MountPoint, "filler");
        Fill(filler);
        Assert.False(SaveLoadSystem.SavePlayerData(new PlayerData(9, 9, 9, new DateTime(2024, 1, 2)), runtime.Storage));
        Assert.False(SaveLoadSystem.SavePlayerData(new PlayerData(8, 8, 8, new DateTime(2024, 1, 2)), runtime.Storage));
        runtime.Preferences.SetInt("musicOn", 0);

        Assert.Equal(PlayerDataFormat.GetBytes(good), File.ReadAllBytes(Path.Combine(DataFolder, SaveLoadSystem.FileName)));
        Assert.Equal(1, new Runtime(new RuntimeOptions { Storage = Copy(DataFolder) }).Preferences.GetInt("musicOn"));
        var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Contains("the disk is full", line, StringComparison.Ordinal));
        Assert.Equal("Progress could not be saved: the disk is full.", runtime.Storage.Notice);
        Assert.DoesNotContain(Directory.GetFiles(DataFolder), f => AtomicFile.IsTemporaryName(Path.GetFileName(f)));

        File.Delete(filler);
        Assert.True(SaveLoadSystem.SavePlayerData(new PlayerData(7, 7, 7, new DateTime(2024, 1, 3)), runtime.Storage));
        runtime.Preferences.SetInt("musicOn", 0);

        Assert.Null(runtime.Storage.Notice);
        Assert.Equal(0, new Runtime(new RuntimeOptions { Storage = Copy(DataFolder) }).Preferences.GetInt("musicOn", -1));
    }

    [SkippableFact]
    public void A_read_only_mount_plays_with_the_saved_progress_and_says_once_that_it_will_not_be_saved()
    {
        MountTmpfs("size=64k");
        Directory.CreateDirectory(DataFolder);
        var saved = ProgressBytes.Standard(12, 345, 3, 2026, 12, 23);
        File.WriteAllBytes(Path.Combine(DataFolder, SaveLoadSystem.FileName), saved);
        Run("mount", "-o", "remount,ro", MountPoint).Check("remount read-only");

        var said = new StringWriter();
        using var run = new GameRun(DataFolder, diagnostics: said).Launch();
        run.Press("PlayButton");
        run.StepSeconds(2);

        Assert.Equal(345, run.Game.playerCollectedGems);
        Assert.Equal($"Progress will not be saved: the data folder {DataFolder} cannot be used (the file system is read-only).{Environment.NewLine}", said.ToString());
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(DataFolder, SaveLoadSystem.FileName)));
    }

    [SkippableFact]
    public void A_folder_the_player_may_not_write_is_said_to_be_denied()
    {
        RequireRoot();

        // The build may lie in a folder only its owner may enter (a clone in a fresh temporary folder): the child runs
        // from a copy beside the data folder, and the path to both is open to every user.
        var child = Path.Combine(MountPoint, "child");
        Directory.CreateDirectory(child);
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            File.Copy(file, Path.Combine(child, Path.GetFileName(file)));
        }

        Run("chmod", "-R", "a+rX", MountPoint).Check("open the test's folder to every user");
        Directory.CreateDirectory(DataFolder);
        Run("chmod", "0555", DataFolder).Check("make the folder read-only to its users");

        // The saving child as the unprivileged user "nobody", for whom the folder is read-only.
        var program = Path.Combine(child, Path.GetFileName(SaveLoopChild.Program));
        var result = Run("setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", "dotnet", "exec", program, DataFolder);

        Assert.Equal(1, result.Status);
        Assert.Contains($"Progress will not be saved: the data folder {DataFolder} cannot be used (permission denied).", result.Errors, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder));
    }

    private static MemoryDataFolder Copy(string dataFolder)
    {
        var memory = new MemoryDataFolder();
        foreach (var file in Directory.GetFiles(dataFolder).Where(f => Path.GetFileName(f) != DiskDataFolder.LockFileName))
        {
            memory.Put(Path.GetFileName(file), File.ReadAllBytes(file));
        }

        return memory;
    }

    private static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    private static void RequireRoot()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            // Not even CI can mount without root (it may run as a user with sudo): said, never passed.
            throw new SkipException("Not run: this test needs root on Linux to mount a tmpfs and to run the game as another user.");
        }
    }

    private void MountTmpfs(string options)
    {
        RequireRoot();
        Directory.CreateDirectory(MountPoint);
        var result = Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", MountPoint);
        if (result.Status != 0)
        {
            var why = $"a tmpfs could not be mounted here: {result.Errors.Trim()}";
            Assert.False(Required, $"{RequireVariable}=1 but {why}.");
            throw new SkipException($"Not run: {why}.");
        }

        mounted = true;
    }

    private static Outcome Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return new Outcome(process.ExitCode, errors.Result);
    }

    private readonly record struct Outcome(int Status, string Errors)
    {
        public void Check(string what) => Assert.True(Status == 0, $"Could not {what}: {Errors}");
    }
}
