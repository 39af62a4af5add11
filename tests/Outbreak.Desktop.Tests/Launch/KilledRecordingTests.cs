using System.Diagnostics;
using Outbreak.Desktop.Launch;
using Outbreak.Engine.Replays;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Launch;

/// <summary>
/// A child process writes --record's file and the flight recorder's round after round and is killed at a random
/// moment, again and again on the same folder. After every kill the recording is whole, of the last round the child
/// finished or the one it was writing, and every recording the flight recorder keeps is whole: a kill never leaves a
/// part of a recording over the last good one.
/// </summary>
public sealed class KilledRecordingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Set to a number of kills for a longer run than CI's.</summary>
    public const string KillsVariable = "OUTBREAK_RECORDING_KILLS";

    private static readonly int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var n) && n > 0 ? n : 100;

    // After the child's first round: longer than a round takes (two recordings packed, written and flushed), so kills
    // land in every part of one.
    private const int MaxRunMilliseconds = 200;

    // Under strace every write to a file waits 20 ms before it is made, so that kills land inside writes as often as
    // between them: a writer that truncates its file in place is caught within a few kills.
    private const string Tracer = "/usr/bin/strace";
    private static readonly string[] slowWrites = ["-f", "--seccomp-bpf", "-qq", "-o", "/dev/null", "-e", "trace=pwrite64", "-e", "inject=pwrite64:delay_enter=20000"];

    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "outbreak-kills-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryKillLeavesTheRecordingAndEveryKeptOneWhole()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var acknowledged = 0;
        var clock = Stopwatch.StartNew();
        for (var kill = 1; kill <= kills; kill++)
        {
            acknowledged = Math.Max(acknowledged, RunAndKill(random.Next(MaxRunMilliseconds + 1), out var complaints));
            Assert.True(complaints.Length == 0, $"Kill {kill} (seed {seed}): the child said: {complaints}");

            var round = Whole(Path.Combine(folder, "session.replay"), kill, seed).Seed;
            Assert.InRange(round, acknowledged, acknowledged + 1);

            var kept = Directory.Exists(Path.Combine(folder, FlightRecorder.FolderName))
                ? Directory.GetFiles(Path.Combine(folder, FlightRecorder.FolderName), "*" + FlightRecorder.Extension)
                : [];
            // A kill between a new recording's rename and the trim after it leaves one over, which the next trims.
            Assert.InRange(kept.Length, 0, FlightRecorder.Kept + 1);
            foreach (var file in kept)
            {
                Whole(file, kill, seed);
            }
        }

        output.WriteLine($"{kills} kills survived in {clock.Elapsed.TotalSeconds:0} s, {acknowledged} rounds written, seed {seed}.");
    }

    private static Recording Whole(string file, int kill, int seed)
    {
        try
        {
            return RecordingFile.Read(file);
        }
        catch (RecordingException e)
        {
            throw new Xunit.Sdk.XunitException($"Kill {kill} (seed {seed}): {Path.GetFileName(file)} is not whole: {e.Message}");
        }
    }

    /// <summary>Runs the child until it has written a round, lets it go on for a while, kills it, and gives the last round it finished.</summary>
    private int RunAndKill(int runMilliseconds, out string complaints)
    {
        string[] child = [ProgramStart.Dotnet, Path.Combine(AppContext.BaseDirectory, "Outbreak.RecordLoop.dll"), folder];
        var start = new ProcessStartInfo(File.Exists(Tracer) ? Tracer : child[0], File.Exists(Tracer) ? [.. slowWrites, .. child] : child[1..])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var running = Process.Start(start)!;
        var errors = running.StandardError.ReadToEndAsync();
        var acknowledged = 0;
        try
        {
            acknowledged = int.Parse(running.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The child ended before writing a round: " + errors.Result));
            Thread.Sleep(runMilliseconds);
        }
        finally
        {
            // Also when the test fails here: a child left running would write on for ever.
            running.Kill(entireProcessTree: true);
        }

        var rest = running.StandardOutput.ReadToEnd();
        running.WaitForExit();
        complaints = errors.Result;
        foreach (var line in rest.Split('\n'))
        {
            // A line cut by the kill is not a finished round.
            if (int.TryParse(line, out var round))
            {
                acknowledged = round;
            }
        }

        return acknowledged;
    }
}
