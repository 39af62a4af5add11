using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The real program in a real window, driven with real pointer and key events: the player clicks Play, leaves the
/// shop that opens a new game, runs for a moment; the picture, the interface and the progress file must show it.
/// </summary>
public sealed class WindowPlayTests : IDisposable
{
    private const string ProgressFile = "playerdata.vrd";
    private const int ProgressFileLength = 220;

    // Mean difference per colour channel (0 to 255): above this a region shows something else; below the steady
    // mark two looks at it show the same picture; a picture whose colours spread less than the uniform mark is
    // one flat colour.
    private const double ChangedAbove = 12;
    private const double SteadyBelow = 3;
    private const double UniformBelow = 4;
    private const int ClickTries = 4;

    private static readonly TimeSpan windowLimit = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan screenLimit = TimeSpan.FromSeconds(45);
    private static readonly TimeSpan clickAnswerLimit = TimeSpan.FromSeconds(5);

    // The banner that opens a level holds play for 2.5 real seconds; the shop of a new game opens after it.
    private static readonly TimeSpan bannerHold = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan runLength = TimeSpan.FromSeconds(1.5);

    private readonly ITestOutputHelper log;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-window-" + Guid.NewGuid().ToString("N"));
    private bool keepFolder;

    public WindowPlayTests(ITestOutputHelper log)
    {
        this.log = log;
        Directory.CreateDirectory(folder);
    }

    [SkippableFact]
    public void PlayFromTheMenuRunsTheGameInTheWindowAndKeepsProgress()
    {
        var xdotool = ToolPath.Find("xdotool");
        var import = ToolPath.Find("import");
        if (xdotool is null || import is null)
        {
            Prerequisites.Missing("xdotool and ImageMagick's import drive and photograph the window, and one of them is not installed");
        }

        using var display = DisplayServer.Open(xdotool, out var reason);
        if (display is null)
        {
            Prerequisites.Missing(reason);
        }

        log.WriteLine(display.IsOwn ? $"Started Xvfb on {display.Name}." : $"Using the display {display.Name}.");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using var game = GameProcess.Start(display.Name, ["--data-dir", data, "--windowed", "1280x720", "--seed", "7"]);
        try
        {
            PlayAndCheck(new XSession(xdotool, import, display.Name), game, data);
        }
        catch (Exception e) when (e is not SkipException)
        {
            keepFolder = true;
            var server = display.IsOwn && display.Log.Length > 0 ? $"\n--- Xvfb printed ---\n{display.Log}" : string.Empty;
            throw new WindowTestFailure(
                $"{e.Message}\n({game.State}; screenshots and data kept in {folder})\n--- the program printed ---\n{game.Output}{server}", e);
        }
    }

    public void Dispose()
    {
        if (!keepFolder && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void PlayAndCheck(XSession x, GameProcess game, string data)
    {
        var window = WaitForWindow(x, game);
        var (width, height) = x.SizeOf(window);
        var boxes = InterfaceLayout.Boxes(width, height, "PlayButton", "BoosterSkipButton");
        var play = boxes["PlayButton"];
        var skip = boxes["BoosterSkipButton"];
        log.WriteLine($"Window {window}, {width}x{height}; Play {play}, No Thanks {skip}.");
        x.Focus(window);

        // The pointer rests on the button first, so its hover look is already in the picture the click is judged by.
        x.MoveTo(window, play.CenterX, play.CenterY);
        var menu = WaitForSteady(x, window, game, play, "menu");
        ClickUntilChanged(x, window, game, play, menu, "Play");

        Thread.Sleep(bannerHold);
        x.MoveTo(window, skip.CenterX, skip.CenterY);
        var shop = WaitForSteady(x, window, game, skip, "shop");
        ClickUntilChanged(x, window, game, skip, shop, "No Thanks");

        x.Focus(window);
        x.HoldKey("w", runLength);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var playing = x.Capture(window, PicturePath("play"));

        Assert.False(game.HasExited, "The program ended during play.");
        var spread = playing.ColourSpread();
        var leftMenu = menu.MeanDifference(playing, play.Inset(4));
        var leftShop = shop.MeanDifference(playing, skip.Inset(4));
        log.WriteLine($"Play picture spread {spread:0.0}; Play button's place changed by {leftMenu:0.0}, No Thanks's by {leftShop:0.0}.");
        Assert.True(spread > UniformBelow, $"The picture in play is a single flat colour (colour spread {spread:0.00}).");
        Assert.True(leftMenu > ChangedAbove, $"Where the Play button was, play looks as the main menu did (difference {leftMenu:0.0}).");
        Assert.True(leftShop > ChangedAbove, $"Where No Thanks was, play looks as the shop did (difference {leftShop:0.0}).");

        var progress = new FileInfo(Path.Combine(data, ProgressFile));
        Assert.True(progress.Exists, $"There is no {ProgressFile} in the data folder; it holds: {string.Join(", ", Directory.GetFileSystemEntries(data).Select(Path.GetFileName))}.");
        Assert.Equal(ProgressFileLength, progress.Length);
    }

    private static long WaitForWindow(XSession x, GameProcess game)
    {
        long? window = null;
        Poll.Until(() => game.HasExited || (window = x.FindWindow(game.Id)) is not null, windowLimit);
        if (game.HasExited)
        {
            Assert.Fail("The program ended before its window appeared.");
        }

        return window ?? throw new TimeoutException($"No window of the program appeared within {windowLimit.TotalSeconds} s.");
    }

    /// <summary>Looks until the picture inside <paramref name="box"/> holds still and the whole is not one colour; returns the last look.</summary>
    private Picture WaitForSteady(XSession x, long window, GameProcess game, PixelBox box, string name)
    {
        Picture? last = null;
        Picture? steady = null;
        Poll.Until(
            () =>
            {
                Assert.False(game.HasExited, $"The program ended while waiting for the {name} picture.");
                var now = x.Capture(window, PicturePath(name));
                var still = last is not null && last.MeanDifference(now, box) < SteadyBelow;
                last = now;
                steady = still && now.ColourSpread() > UniformBelow ? now : null;
                return steady is not null;
            },
            screenLimit);
        return steady ?? throw new TimeoutException($"The {name} picture did not settle within {screenLimit.TotalSeconds} s.");
    }

    /// <summary>Clicks the middle of <paramref name="box"/> until the picture there is no longer <paramref name="before"/>.</summary>
    private void ClickUntilChanged(XSession x, long window, GameProcess game, PixelBox box, Picture before, string button)
    {
        for (var attempt = 1; attempt <= ClickTries; attempt++)
        {
            x.Click(window, box.CenterX, box.CenterY);
            var changed = Poll.Until(
                () =>
                {
                    Assert.False(game.HasExited, $"The program ended after a click on {button}.");
                    return before.MeanDifference(x.Capture(window, PicturePath("after-" + button)), box.Inset(4)) > ChangedAbove;
                },
                clickAnswerLimit);
            if (changed)
            {
                log.WriteLine($"{button} answered click {attempt}.");
                return;
            }
        }

        Assert.Fail($"{ClickTries} clicks on {button} at ({box.CenterX}, {box.CenterY}) changed nothing there.");
    }

    private string PicturePath(string name) => Path.Combine(folder, name.Replace(' ', '-').ToLowerInvariant() + ".ppm");
}
