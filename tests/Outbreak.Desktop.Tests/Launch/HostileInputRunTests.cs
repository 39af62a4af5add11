using System.Diagnostics;
using Outbreak.Tests.Shared;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Launch;

/// <summary>
/// The real program against what an attacker would hand it: recordings that are bombs or no files at all, pipes in
/// the data folder, a recording target that cannot be written, a folder name that is not UTF-8, and a data folder
/// taken away in the middle of play. Each is a clear answer at once, in little memory.
/// </summary>
public sealed class HostileInputRunTests(ITestOutputHelper log) : IDisposable
{
    private const long MostBytes = 300L * 1024 * 1024;

    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "outbreak-hostile-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Unplayable => new() { "bomb", "/dev/zero", "/dev/urandom", HostileFiles.Pipe, HostileFiles.OverLimit };

    [SkippableTheory]
    [MemberData(nameof(Unplayable))]
    public void WhatIsNoRecordingIsRefusedWithStatusTwoAtOnceInLittleMemory(string what)
    {
        Skip.IfNot(MeasuredRun.CanMeasure, $"{MeasuredRun.Timer} (GNU time) is not installed");
        var file = what.StartsWith('/') ? what : Path.Combine(folder, "session.replay");
        if (what == "bomb")
        {
            // Twenty million frames in a few kilobytes, and no end after them.
            File.WriteAllBytes(file, RecordingBombs.SteadyFrames(20_000_000, []));
        }
        else if (!what.StartsWith('/'))
        {
            HostileFiles.Make(what, file, 64L * 1024 * 1024);
        }

        var run = MeasuredRun.Start(["--headless", "--replay", file]);
        log.WriteLine($"{what}: status {run.ExitCode}, {run.PeakBytes / (1024 * 1024)} MB at most, {run.Spent.TotalSeconds:0.00} s of processor time, {run.Took.TotalSeconds:0.00} s in all.");

        Assert.True(run.ExitCode == 2, $"{what}: status {run.ExitCode}; {run.Error}");
        Assert.Contains("cannot replay", run.Error, StringComparison.Ordinal);
        Assert.True(run.Spent < TimeSpan.FromSeconds(5), $"{what}: spent {run.Spent} of processor time");
        // The clock only catches a hang: on a machine busy with other tests a start alone can take many seconds.
        Assert.True(run.Took < TimeSpan.FromSeconds(90), $"{what}: took {run.Took}");
        Assert.True(run.PeakBytes < MostBytes, $"{what}: held {run.PeakBytes:#,0} bytes");
    }

    [Fact]
    public void PipesWhereTheProgressAndThePreferencesShouldBeAreSetAsideAndTheGamePlays()
    {
        var data = Path.Combine(folder, "data");
        HostileFiles.Make(HostileFiles.Pipe, Path.Combine(data, "playerdata.vrd"), 0);
        HostileFiles.Make(HostileFiles.Pipe, Path.Combine(data, "preferences.txt"), 0);

        var run = ProgramRun.Start(["--headless", "--seconds", "5", "--data-dir", data], new Dictionary<string, string?>());

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Simulated 5.0 s", run.Output, StringComparison.Ordinal);
        Assert.Contains("playerdata.vrd.bad", run.Error, StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(data, "playerdata.vrd")).Length > 0);
        Assert.Equal(FileAttributes.Normal, File.GetAttributes(Path.Combine(data, "playerdata.vrd")) & ~FileAttributes.Archive);
    }

    [Fact]
    public void ARecordingTargetInAMissingFolderIsTheUsageErrorBeforeAnyPlay()
    {
        var target = Path.Combine(folder, "no-such-folder", "run.replay");

        var run = ProgramRun.Start(["--headless", "--seconds", "600", "--data-dir", Path.Combine(folder, "data"), "--record", target], new Dictionary<string, string?>());

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--record cannot write {target}: the folder {Path.GetDirectoryName(target)} does not exist.", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Simulated", run.Output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
    }

    public static TheoryData<string> WaysToName => new() { "--data-dir", "OUTBREAK_DATA_DIR" };

    [Theory]
    [MemberData(nameof(WaysToName))]
    public void AFolderNameThatIsNotUtf8IsRefusedAndNoOtherFolderIsUsed(string way)
    {
        // sh hands the program the bytes n, 0xFF, 0xFE, o, which .NET would read as n, U+FFFD, U+FFFD, o.
        var script = way == "--data-dir"
            ? "d=$(printf '%s/n\\377\\376o' \"$OUTBREAK_TEST_BASE\"); exec \"$@\" --headless --seconds 5 --data-dir \"$d\""
            : "OUTBREAK_DATA_DIR=$(printf '%s/n\\377\\376o' \"$OUTBREAK_TEST_BASE\"); export OUTBREAK_DATA_DIR; exec \"$@\" --headless --seconds 5";

        var run = MeasuredRun.Start([], new Dictionary<string, string?> { ["OUTBREAK_TEST_BASE"] = folder, ["OUTBREAK_DATA_DIR"] = null }, script);

        Assert.True(run.ExitCode == 2, run.Error);
        Assert.Contains($"{way} names a folder whose name is not UTF-8 text", run.Error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public async Task AFolderRenamedAwayDuringPlayIsSaidInAFewLines()
    {
        var data = Path.Combine(folder, "data");
        var start = ProgramStart.Info(["--headless", "--seconds", "100000", "--data-dir", data], new Dictionary<string, string?>());
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var output = game.StandardOutput.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, "playerdata.vrd")) && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                await Task.Delay(20);
            }

            Directory.Move(data, data + "-moved");

            // Long enough for hundreds of saves to fail.
            await Task.Delay(TimeSpan.FromSeconds(4));
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }

        await game.WaitForExitAsync();
        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var couldNot = lines.Where(l => l.StartsWith("Could not", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(couldNot);
        Assert.True(couldNot.Length <= 3, string.Join('\n', couldNot));
        Assert.All(couldNot, l => Assert.Contains("the folder is no longer there", l, StringComparison.Ordinal));
    }
}
