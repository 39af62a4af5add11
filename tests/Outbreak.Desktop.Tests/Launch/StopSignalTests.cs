using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Outbreak.Desktop.Tests.Window;

namespace Outbreak.Desktop.Tests.Launch;

/// <summary>
/// The signals that ask a program to end end a session the way closing its window does: the real program, headless
/// or in a window, stops between two frames, writes its recording (which replays to the same end), says on standard
/// error what stopped it and exits with 0, leaving no temporary file behind. A second signal ends it at once.
/// </summary>
public sealed partial class StopSignalTests : IDisposable
{
    // Linux's numbers; the test runs only there.
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private const int SigCont = 18;
    private const int SigStop = 19;

    private static readonly TimeSpan startLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan endLimit = TimeSpan.FromSeconds(30);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-signals-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> started = new();

    public StopSignalTests() => Directory.CreateDirectory(folder);

    private string Data => Path.Combine(folder, "data");

    private string RecordFile => Path.Combine(folder, "session.replay");

    [SkippableTheory]
    [InlineData("SIGTERM", SigTerm)]
    [InlineData("SIGINT", SigInt)]
    [InlineData("SIGHUP", SigHup)]
    public void ASignalEndsARecordedHeadlessSessionAsClosingTheWindowDoes(string name, int signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The signals are sent with Linux's numbers.");
        var game = Started(["--headless", "--seconds", "3600", "--seed", "7", "--data-dir", Data, "--record", RecordFile]);
        WaitForPlay(() => game.HasExited);

        Send(game.Id, signal);
        var (status, output, error) = Ended(game);

        Assert.True(status == 0, $"Status {status}.\n{output}\n{error}");
        Assert.Contains($"Outbreak: {name} asked the game to stop; the session ended as if its window had been closed.", error, StringComparison.Ordinal);
        var simulated = double.Parse(SimulatedLine().Match(output).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(simulated, 0.01, 3599);
        Assert.Contains($"to {RecordFile}", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Data, "*.tmp", SearchOption.AllDirectories));
        ReplaysAsRecorded();
    }

    [SkippableFact]
    public void ASecondSignalEndsTheProgramAtOnce()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The signals are sent with Linux's numbers.");
        var game = Started(["--headless", "--seconds", "3600", "--seed", "7", "--data-dir", Data, "--record", RecordFile]);
        WaitForPlay(() => game.HasExited);

        // Held still, the program takes both signals together when it goes on: the first asks the session to end, and
        // the second comes before it could have.
        Send(game.Id, SigStop);
        Send(game.Id, SigTerm);
        Send(game.Id, SigInt);
        Send(game.Id, SigCont);
        var (status, output, error) = Ended(game);

        Assert.True(status is 128 + SigTerm or 128 + SigInt, $"Status {status}.\n{output}\n{error}");
        Assert.DoesNotContain("Simulated", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void SigtermEndsARecordedWindowSessionAsClosingTheWindowDoes()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The signals are sent with Linux's numbers.");
        var xdotool = ToolPath.Find("xdotool");
        if (xdotool is null)
        {
            Prerequisites.Missing("xdotool tells whether a display answers, and it is not installed");
        }

        using var display = DisplayServer.Open(xdotool, out var reason);
        if (display is null)
        {
            Prerequisites.Missing(reason);
        }

        using var game = GameProcess.Start(display.Name, ["--data-dir", Data, "--windowed", "640x360", "--seed", "7", "--record", RecordFile]);
        WaitForPlay(() => game.HasExited);

        Send(game.Id, SigTerm);

        Assert.True(Poll.Until(() => game.HasExited, endLimit), "The window did not end after SIGTERM.");
        Assert.True(game.State.EndsWith(" 0", StringComparison.Ordinal), $"{game.State}:\n{game.Output}");
        Assert.Contains("Outbreak: SIGTERM asked the game to stop", game.Output, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Path.Combine(Data, "recordings"), "*.replay"));
        Assert.Empty(Directory.GetFiles(Data, "*.tmp", SearchOption.AllDirectories));
        ReplaysAsRecorded();
    }

    public void Dispose()
    {
        foreach (var process in started)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            process.Dispose();
        }

        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex(@"Simulated ([0-9.]+) s")]
    private static partial Regex SimulatedLine();

    private static void Send(int pid, int signal)
    {
        using var kill = Process.Start("kill", ["-" + signal.ToString(CultureInfo.InvariantCulture), pid.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"Signal {signal} could not be sent to {pid}.");
    }

    /// <summary>
    /// Starts the program with every signal's handling at its default. A signal ignored at start stays ignored, as a
    /// program started with nohup expects, and a shell's background job (a test run, say) starts with SIGINT ignored.
    /// </summary>
    private Process Started(IEnumerable<string> args)
    {
        var start = ProgramStart.Info(args, new Dictionary<string, string?>());
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "--default-signal");
        start.FileName = "env";
        var process = Process.Start(start) ?? throw new InvalidOperationException("The program could not be started.");
        started.Add(process);
        return process;
    }

    /// <summary>Waits for the program to end, and gives its status and both streams.</summary>
    private static (int Status, string Output, string Error) Ended(Process game)
    {
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(endLimit))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not end within {endLimit} of the signal.");
        }

        return (game.ExitCode, output.Result, error.Result);
    }

    /// <summary>Play has begun once the progress file of a first start is written; a few seconds more, and frames are under way even on a busy machine.</summary>
    private void WaitForPlay(Func<bool> ended)
    {
        Assert.True(
            Poll.Until(() => ended() || File.Exists(Path.Combine(Data, "playerdata.vrd")), startLimit),
            "The game did not start within the limit.");
        Assert.False(ended(), "The program ended before it was signalled.");
        Thread.Sleep(TimeSpan.FromSeconds(3));
    }

    private void ReplaysAsRecorded()
    {
        var replay = ProgramRun.Start(["--headless", "--replay", RecordFile], new Dictionary<string, string?>());
        Assert.True(replay.ExitCode == 0, $"The replay ended with {replay.ExitCode}:\n{replay.Output}\n{replay.Error}");
        Assert.Contains("As recorded", replay.Output, StringComparison.Ordinal);
    }
}
