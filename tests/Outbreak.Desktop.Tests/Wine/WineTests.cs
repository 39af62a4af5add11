using System.Globalization;
using System.Text.RegularExpressions;
using Outbreak.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Wine;

/// <summary>
/// The Windows download under Wine, as a player on Windows starts it: it plays headless and keeps its progress in
/// the user's local application data; its window opens on the menu and stays, answers a quick click, and holds its
/// data folder (named with spaces and accents) against a second copy; the benchmark shows its scene and ends well.
/// No run may end in the runtime's fatal error or an unhandled exception.
/// </summary>
public sealed partial class WineTests : IClassFixture<WineSession>
{
    private const string ProgressFile = "playerdata.vrd";

    // Below this spread of colours a picture is one flat colour: a black or blank window.
    private const double UniformBelow = 4;
    private const double ChangedAbove = 12;
    private const double SteadyBelow = 3;

    private static readonly TimeSpan headlessLimit = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan windowLimit = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan benchLimit = TimeSpan.FromMinutes(6);
    private static readonly TimeSpan clickAnswerLimit = TimeSpan.FromSeconds(15);

    private readonly WineSession wine;
    private readonly ITestOutputHelper log;

    public WineTests(WineSession wine, ITestOutputHelper log)
    {
        this.wine = wine;
        this.log = log;
    }

    [SkippableFact]
    public void Headless_play_prints_its_summary_and_keeps_progress_in_the_users_local_application_data()
    {
        Require();
        var run = RunToEnd(["--headless", "--seconds", "60", "--seed", "3"], headlessLimit);
        Assert.Contains("Simulated 60.0 s", run);
        Assert.Contains("Games started 1", run);

        var folder = Path.Combine(wine.LocalApplicationData, "Outbreak");
        Assert.True(File.Exists(Path.Combine(folder, ProgressFile)), $"No {ProgressFile} in {folder}:\n{run}");
    }

    [SkippableTheory]
    [InlineData(2)]
    [InlineData(8)]
    public void The_window_shows_the_menu_and_lives_on(int seconds)
    {
        // The runtime used to die within a second of the window opening: the picture at 2 s and at 8 s.
        Require();
        var scratch = wine.Scratch($"menu-{seconds}s");
        var picture = Path.Combine(scratch, "menu.png");
        var data = Path.Combine(scratch, "data");
        RunToEnd(["--windowed", "1280x720", "--screenshot", WineSession.WindowsPath(picture), "--after", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", WineSession.WindowsPath(data)], windowLimit);
        AssertNotBlank(Saved(picture), $"the menu at {seconds} s");
    }

    [SkippableFact]
    public void The_window_answers_a_quick_click_and_keeps_its_folder_from_a_second_copy()
    {
        Require();
        var x = wine.X!;
        var scratch = wine.Scratch("window");
        var data = Path.Combine(scratch, "Données de jeu ü");
        using var game = WineGame.Start(wine, ["--windowed", "1280x720", "--data-dir", WineSession.WindowsPath(data), "--seed", "7"]);
        try
        {
            long? found = null;
            Poll.Until(() => game.HasExited || (found = game.FindWindow(x)) is not null, windowLimit);
            Assert.False(game.HasExited, "The program ended before its window appeared.");
            var window = found ?? throw new TimeoutException($"No window of the program appeared within {windowLimit.TotalSeconds} s.");
            log.WriteLine($"Window {window} after {game.Elapsed.TotalSeconds:0.0} s.");

            // A press and release back to back, inside one frame: Play must open its panel at the first try.
            var (width, height) = x.SizeOf(window);
            var play = InterfaceLayout.Boxes(width, height, "PlayButton")["PlayButton"];
            x.MoveTo(window, play.CenterX, play.CenterY);
            var before = WaitForMenu(x, window, game, play, Path.Combine(scratch, "menu.ppm"));
            x.Tap(window, play.CenterX, play.CenterY);
            var answered = Poll.Until(
                () => !game.HasExited && before.MeanDifference(x.Capture(window, Path.Combine(scratch, "after-tap.ppm")), play.Inset(4)) > ChangedAbove,
                clickAnswerLimit);
            Assert.True(answered, $"A quick click on Play at {play} changed nothing there within {clickAnswerLimit.TotalSeconds} s.");

            // A second copy on the same folder plays, saves nothing and says so.
            var second = RunToEnd(["--headless", "--seconds", "5", "--data-dir", WineSession.WindowsPath(data)], headlessLimit);
            Assert.Contains("another copy of the game", second);
            Assert.False(game.HasExited, "The first copy ended while the second ran.");
            Assert.True(File.Exists(Path.Combine(data, ".lock")), $"The window's copy did not take {data}.");
        }
        catch (Exception e) when (e is not SkipException)
        {
            throw new WindowTestFailure($"{e.Message}\n({game.State}; pictures in {scratch})\n--- the program printed ---\n{game.Output}", e);
        }

        // Once the first copy is gone, however it went, the folder is free and the next copy saves in it.
        game.Dispose();
        var next = RunToEnd(["--headless", "--seconds", "5", "--data-dir", WineSession.WindowsPath(data)], headlessLimit);
        Assert.DoesNotContain("another copy of the game", next);
        Assert.True(File.Exists(Path.Combine(data, ProgressFile)), $"The copy after the window saved no {ProgressFile} in {data}:\n{next}");
    }

    [SkippableFact]
    public void The_bench_shows_its_play_scene()
    {
        Require();
        var picture = Path.Combine(wine.Scratch("bench-picture"), "bench.png");
        RunToEnd(["--bench", "--screenshot", WineSession.WindowsPath(picture)], benchLimit);
        AssertNotBlank(Saved(picture), "the bench's scene");
    }

    [SkippableFact]
    public void The_bench_measures_its_frames_and_ends_with_status_0()
    {
        Require();

        // The smallest window at the low picture keeps the software renderer's 1,260 frames within the class's time.
        var run = RunToEnd(["--bench", "--windowed", "320x240", "--quality", "low"], benchLimit);
        Assert.Contains("1200 frames at 320x240", run);
        var median = FrameMedian().Match(run);
        Assert.True(median.Success, $"The bench printed no frame median:\n{run}");
        log.WriteLine($"Frame median under Wine: {median.Groups[1].Value} ms.");
    }

    /// <summary>Runs the program to its end; it must end by itself within <paramref name="limit"/>, with status 0 and no crash.</summary>
    private string RunToEnd(string[] args, TimeSpan limit)
    {
        using var run = WineGame.Start(wine, args);
        var ended = run.WaitForExit(limit);
        var printed = run.Output;
        var what = string.Join(' ', args);
        Assert.True(ended, $"'{what}' did not end within {limit.TotalSeconds} s:\n{printed}");
        log.WriteLine($"'{what}' took {run.Elapsed.TotalSeconds:0.0} s.");
        Assert.True(run.ExitCode == 0, $"'{what}' exited with {run.ExitCode}:\n{printed}");
        Assert.DoesNotContain("Fatal error", printed);
        Assert.DoesNotContain("Unhandled exception", printed);
        return printed;
    }

    /// <summary>The picture the program saved at <paramref name="path"/>, read through ImageMagick.</summary>
    private static Picture Saved(string path)
    {
        Assert.True(File.Exists(path), $"The program saved no picture at {path}.");
        var convert = ToolPath.Find("convert") ?? throw new InvalidOperationException("ImageMagick's convert is not installed beside its import.");
        var pixels = Path.ChangeExtension(path, ".ppm");
        Command.Check(convert, [path, "-depth", "8", "ppm:" + pixels]);
        return Picture.Load(pixels);
    }

    /// <summary>Looks at the window until it shows something and the Play button under the pointer holds still; returns that look.</summary>
    private static Picture WaitForMenu(XSession x, long window, WineGame game, PixelBox play, string path)
    {
        Picture? last = null;
        Picture? menu = null;
        Poll.Until(
            () =>
            {
                Assert.False(game.HasExited, "The program ended while its menu was awaited.");
                var now = x.Capture(window, path);
                menu = last is not null && last.MeanDifference(now, play) < SteadyBelow && now.ColourSpread() > UniformBelow ? now : null;
                last = now;
                return menu is not null;
            },
            windowLimit);
        return menu ?? throw new TimeoutException($"The menu did not show within {windowLimit.TotalSeconds} s.");
    }

    private static void AssertNotBlank(Picture picture, string what)
    {
        var spread = picture.ColourSpread();
        Assert.True(spread > UniformBelow, $"The picture of {what} is one flat colour (colour spread {spread:0.00}).");
    }

    private void Require()
    {
        if (wine.Problem is { } problem)
        {
            Prerequisites.Missing(problem, "the Windows build's test", "Wine");
        }

        log.WriteLine($"Published and made the Wine prefix in {wine.Setup.TotalSeconds:0} s.");
    }

    [GeneratedRegex(@"\| frame \|\s+([0-9.]+) \|")]
    private static partial Regex FrameMedian();
}
