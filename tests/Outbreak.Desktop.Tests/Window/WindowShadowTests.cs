using System.Globalization;
using System.Text.RegularExpressions;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.Tests.Launch;
using Outbreak.Game.Persistence;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// No shadow without its caster. The bot plays a late level headless with gems to spare, so it is infected and pays
/// to continue again and again, and the session is recorded; the recording is then played back in the window with the
/// renderer's caster log on, which notes frame by frame the renderers drawn (alone or in a merged square of the yard)
/// and those whose blob shadow was drawn. A shadow may reach into the view from a caster just outside it, so the test
/// compares the shadows of the casters with a corner of their own inside the view: every one of those casters was
/// drawn, whatever square it was merged into.
/// </summary>
public sealed partial class WindowShadowTests : IDisposable
{
    private const int Gems = 100_000;
    private const int LateLevel = 14;
    private const int PlaySeconds = 150;
    private const int ContinuesAtLeast = 3;

    private static readonly TimeSpan runLimit = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan replayLimit = TimeSpan.FromMinutes(4);

    private readonly ITestOutputHelper log;
    private readonly WindowTestRun run = new("window-shadows");

    public WindowShadowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void AfterManyContinuesEveryShadowOfACasterInViewHasItsCasterDrawn()
    {
        var (xdotool, import) = WindowTestRun.Tools();
        var data = run.PathOf("data");
        Progress.Write(new PlayerData(0, Gems, LateLevel, DateTime.Today), data, run.Folder);
        var recording = run.PathOf("continues.replay");
        var played = Command.Run(
            ProgramStart.Dotnet,
            [ProgramStart.ProgramPath, "--headless", "--seconds", PlaySeconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "5", "--record", recording],
            limit: runLimit);
        log.WriteLine(played.Output);
        Assert.True(played.Succeeded, $"The headless session failed: {played}");
        var continues = ContinuesLine().Match(played.Output);
        var count = continues.Success ? int.Parse(continues.Groups["count"].Value, CultureInfo.InvariantCulture) : 0;
        Assert.True(count >= ContinuesAtLeast, $"The bot continued {count} times; the scene after many continues was to be drawn. It printed: {played.Output}");

        using var display = WindowTestRun.Display(xdotool);
        var casters = run.PathOf("casters.txt");
        using var replay = GameProcess.Start(display.Name, ["--replay", recording, "--windowed", "640x360"],
            new Dictionary<string, string> { [CasterLog.Variable] = casters });
        run.Guard(replay, () =>
        {
            var screen = ScreenWatch.Find(new XSession(xdotool, import, display.Name), replay, run.Folder);
            // Watched at the fastest speed: the frames drawn are fewer, each of them a frame of the session. Each
            // press doubles it, up to 8x; a press before the replay takes keys is lost, and one more does no harm.
            for (var i = 0; i < 5; i++)
            {
                screen.X.PressKey("Right");
                Thread.Sleep(TimeSpan.FromSeconds(0.5));
            }

            Assert.True(Poll.Until(() => replay.HasExited, replayLimit), "The replay in the window did not end.");
            Assert.True(replay.State.EndsWith(" 0", StringComparison.Ordinal), replay.State);
            Assert.Contains("As recorded", replay.Output, StringComparison.Ordinal);
            Check(casters);
        });
    }

    private void Check(string file)
    {
        var names = new Dictionary<int, string>();
        var frames = 0;
        var shadowsInView = 0;
        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith("renderer ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', 3);
                names[int.Parse(parts[1], CultureInfo.InvariantCulture)] = parts.Length > 2 ? parts[2] : string.Empty;
                continue;
            }

            var frame = FrameLine().Match(line);
            Assert.True(frame.Success, $"The caster log has a line it should not: '{line}'.");
            frames++;
            var drawn = Ids(frame.Groups["drawn"].Value);
            var outside = Ids(frame.Groups["outside"].Value);
            var orphans = Ids(frame.Groups["shadows"].Value).Where(id => !outside.Contains(id)).ToList();
            shadowsInView += orphans.Count;
            orphans.RemoveAll(drawn.Contains);
            Assert.True(orphans.Count == 0,
                $"In frame {frame.Groups["frame"].Value} the shadows of {string.Join(", ", orphans.Select(id => $"{names.GetValueOrDefault(id)} ({id})"))} were drawn, and their casters, with corners in view, were not.");
        }

        log.WriteLine($"{frames} frames drawn, {shadowsInView} shadows of casters in view, each with its caster drawn.");
        Assert.True(frames > 0 && shadowsInView > 0, $"The caster log holds {frames} frames and {shadowsInView} shadows of casters in view.");
    }

    private static HashSet<int> Ids(string list)
        => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(id => int.Parse(id, CultureInfo.InvariantCulture)).ToHashSet();

    [GeneratedRegex(@"ContinueWithGemsButton (?<count>\d+)")]
    private static partial Regex ContinuesLine();

    [GeneratedRegex(@"^frame (?<frame>\d+) drawn(?<drawn>( \d+)*) shadows(?<shadows>( \d+)*) outside(?<outside>( \d+)*)$")]
    private static partial Regex FrameLine();
}
