using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;
using Outbreak.Game.Replays;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// A session played in the real window with real X input (clicks, a quick tap, keys, the pointer wandering) and
/// recorded with --record replays headless to the same outcome with every state hash equal; the flight recorder
/// kept the same session in the data folder. Played back in the window, with keys and clicks that must not reach the
/// game, it ends as recorded too.
/// </summary>
public sealed class WindowReplayTests : IDisposable
{
    private static readonly TimeSpan windowLimit = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan endLimit = TimeSpan.FromSeconds(90);
    private const int SessionSeconds = 14;

    private readonly ITestOutputHelper log;
    private readonly WindowTestRun run = new("window-replay");

    public WindowReplayTests(ITestOutputHelper log) => this.log = log;

    [SkippableFact]
    public void ASessionRecordedInTheWindowReplaysHeadlessAndInTheWindowToTheSameOutcome()
    {
        var (xdotool, import) = WindowTestRun.Tools();
        using var display = WindowTestRun.Display(xdotool);
        var data = run.PathOf("data");
        var file = run.PathOf("session.replay");
        // The screenshot ends the session by itself after a fixed time, the way a player closing the window would.
        using var game = GameProcess.Start(display.Name,
        [
            "--data-dir", data, "--windowed", "1280x720", "--seed", "7", "--record", file,
            "--screenshot", run.PathOf("end.png"), "--after", SessionSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ]);
        run.Guard(game, () =>
        {
            Play(ScreenWatch.Find(new XSession(xdotool, import, display.Name), game, run.Folder));
            Assert.True(Poll.Until(() => game.HasExited, endLimit), "The session did not end after its screenshot.");
            Assert.True(game.State.EndsWith(" 0", StringComparison.Ordinal), game.State);
            CheckReplay(file, data);
            ReplayInTheWindow(new XSession(xdotool, import, display.Name), display.Name, file);
        });
    }

    public void Dispose() => run.Dispose();

    private void Play(ScreenWatch screen)
    {
        var (x, window, width, height) = (screen.X, screen.Window, screen.Width, screen.Height);
        var play = InterfaceLayout.Boxes(width, height, "PlayButton")["PlayButton"];
        log.WriteLine($"Window {window}, {width}x{height}; Play {play}.");

        // Whatever the game shows by then, this is input: the replay must take exactly what it took.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        x.Click(window, play.CenterX, play.CenterY);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        x.Tap(window, play.CenterX, play.CenterY);
        for (var step = 0; step < 6; step++)
        {
            x.MoveTo(window, (width / 4) + (step * width / 12), (height / 3) + (step * 17));
            Thread.Sleep(150);
        }

        x.PressKey("Escape");
        Thread.Sleep(500);
        x.PressKey("Escape");
        x.HoldKey("w", TimeSpan.FromSeconds(1));
        x.Click(window, width / 2, height / 2);
    }

    /// <summary>The window's replay, with the speed changed, a pause, and clicks and keys of play that it ignores; it stops watching at the screenshot and still ends as recorded.</summary>
    private void ReplayInTheWindow(XSession x, string display, string file)
    {
        // The data folder a replay would use if it used one: it must not even be made.
        var untouched = run.PathOf("untouched");
        using var replay = GameProcess.Start(
            display,
            ["--replay", file, "--screenshot", run.PathOf("replay.png"), "--after", "6"],
            new Dictionary<string, string> { ["OUTBREAK_DATA_DIR"] = untouched });
        long? window = null;
        Poll.Until(() => replay.HasExited || (window = x.FindWindow(replay.Id)) is not null, windowLimit);
        if (window is { } shown)
        {
            x.Focus(shown);
            var (width, height) = x.SizeOf(shown);
            x.PressKey("Right");
            x.PressKey("space");
            x.Click(shown, width / 2, height / 2);
            x.PressKey("w");
            x.PressKey("space");
            x.PressKey("Left");
        }

        Assert.True(Poll.Until(() => replay.HasExited, endLimit), "The replay in the window did not end.");
        log.WriteLine(replay.Output);
        Assert.True(replay.State.EndsWith(" 0", StringComparison.Ordinal), $"{replay.State}: {replay.Output}");
        Assert.Contains("As recorded", replay.Output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(untouched), "The replay made or wrote a data folder.");
    }

    private void CheckReplay(string file, string data)
    {
        var recording = RecordingFile.Read(file);
        var events = recording.Frames.SelectMany(f => f.PointerEvents).ToList();
        log.WriteLine($"{recording.Frames.Count} frames, {events.Count} pointer events, {new FileInfo(file).Length} bytes; outcome {GameOutcome.Describe(recording.Outcome)}.");
        Assert.Contains(events, e => e.Action == PointerAction.Press);
        Assert.Contains(events, e => e.Action == PointerAction.Release);
        Assert.Contains(recording.Frames, f => f.Keys.Pressed != 0);
        Assert.True(recording.Hashes.Count >= 1, "No state hash was taken.");

        var verdict = new GameReplay(recording).PlayToEnd();

        Assert.True(verdict.Matches,
            $"replayed {GameOutcome.Describe(verdict.Replayed)}; recorded {GameOutcome.Describe(verdict.Recorded)}; first divergence {verdict.FirstDivergence}");
        var kept = Directory.GetFiles(Path.Combine(data, "recordings"), "*.replay");
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Assert.Single(kept)));
    }
}
