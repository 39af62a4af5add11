using Outbreak.Game.Persistence;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The real program in a real window, driven with real pointer and key events. A player who has reached level 3
/// taps Play, leaves the continue question with Escape, taps Play and Continue, presses Escape under the opening
/// banner (nothing must pause), leaves the shop, runs for a moment, then pauses and resumes with Escape; the
/// picture, the interface and the progress file must show it. A second run minimises the window during play, on a
/// display and under a window manager of its own.
/// </summary>
public sealed class WindowPlayTests : IDisposable
{
    private const string ProgressFile = "playerdata.vrd";
    private const int ProgressFileLength = 220;
    private const int SavedGems = 40;
    private const int DailyReward = 10;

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

    // A banner holds play for 2.5 real seconds; the shop of a new game opens after the opening one.
    private static readonly TimeSpan bannerHold = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan runLength = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan hoverSettle = TimeSpan.FromSeconds(0.3);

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
        => InWindow(withWindowManager: false, (x, game, data) => PlayAndCheck(x, game, data));

    [SkippableFact]
    public void MinimisingTheWindowPausesPlayAsLosingFocusDoes()
        => InWindow(withWindowManager: true, (x, game, _) => MinimiseAndCheck(x, game));

    public void Dispose()
    {
        if (!keepFolder && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Starts the program on a display (with a window manager of our own when asked) for a player who has reached
    /// level 3 and last played yesterday, then runs <paramref name="play"/>; a failure keeps the pictures and says
    /// what every process printed.
    /// </summary>
    private void InWindow(bool withWindowManager, Action<XSession, GameProcess, string> play)
    {
        var xdotool = ToolPath.Find("xdotool");
        var import = ToolPath.Find("import");
        if (xdotool is null || import is null)
        {
            Prerequisites.Missing("xdotool and ImageMagick's import drive and photograph the window, and one of them is not installed");
        }

        // Minimising needs a window manager, and one of our own may only run on a display of our own: the one in
        // DISPLAY may have none, or one of the user's.
        using var display = withWindowManager ? DisplayServer.StartOwn([], out var reason) : DisplayServer.Open(xdotool, out reason);
        if (display is null)
        {
            Prerequisites.Missing(withWindowManager ? $"minimising needs a window manager on a display of the test's own, and {reason}" : reason);
        }

        log.WriteLine(display.IsOwn ? $"Started Xvfb on {display.Name}." : $"Using the display {display.Name}.");
        using var manager = withWindowManager ? WindowManager.Start(display.Name) : null;
        if (withWindowManager && manager is null)
        {
            Prerequisites.Missing("openbox minimises and restores the window on the test's own display, and it is not installed");
        }

        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        WriteProgress(new PlayerData(0, SavedGems, 2, DateTime.Today.AddDays(-1)), data);
        using var game = GameProcess.Start(display.Name, ["--data-dir", data, "--windowed", "1280x720", "--seed", "7"]);
        try
        {
            play(new XSession(xdotool, import, display.Name), game, data);
        }
        catch (Exception e) when (e is not SkipException)
        {
            keepFolder = true;
            var server = display.IsOwn && display.Log.Length > 0 ? $"\n--- Xvfb printed ---\n{display.Log}" : string.Empty;
            var wm = manager is not null && manager.Log.Length > 0 ? $"\n--- openbox printed ---\n{manager.Log}" : string.Empty;
            throw new WindowTestFailure(
                $"{e.Message}\n({game.State}; screenshots and data kept in {folder})\n--- the program printed ---\n{game.Output}{server}{wm}", e);
        }
    }

    private void PlayAndCheck(XSession x, GameProcess game, string data)
    {
        var window = WaitForWindow(x, game);
        var (width, height) = x.SizeOf(window);
        var boxes = InterfaceLayout.Boxes(width, height, "PlayButton", "ContinueButton", "BoosterSkipButton", "QuitButton");
        var play = boxes["PlayButton"];
        var resume = boxes["ContinueButton"];
        var skip = boxes["BoosterSkipButton"];
        var quit = boxes["QuitButton"];
        log.WriteLine($"Window {window}, {width}x{height}; Play {play}, Continue {resume}, No Thanks {skip}, Quit {quit}.");
        x.Focus(window);

        // Yesterday's player is greeted by the daily reward's banner first; it covers Play until it goes. A quick
        // tap, press and release inside one frame, must then be a click at the first try.
        x.MoveTo(window, play.CenterX, play.CenterY);
        var menu = WaitForSteady(x, window, game, play, "menu");
        TapAndSeeChange(x, window, game, play, "Play");
        x.PressKey("Escape");

        // Play lights up under the pointer again only once the question has gone and the main menu is in front.
        WaitUntilPressable(x, window, game, play, "Play after Escape on the continue question");

        TapAndSeeChange(x, window, game, play, "Play again");
        TapAndSeeChange(x, window, game, resume, "Continue");

        // Escape under the opening banner: the pause button is under its cover too, so nothing may pause.
        x.PressKey("Escape");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        var banner = x.Capture(window, PicturePath("banner"));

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

        // Escape pauses now; the paused game holds still; the banner's picture had no pause menu in it.
        x.PressKey("Escape");
        AwaitChange(x, window, game, quit, playing, "the pause menu after Escape in play");
        var paused = WaitForSteady(x, window, game, quit, "paused");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var stillPaused = x.Capture(window, PicturePath("still-paused"));
        var whole = new PixelBox(0, 0, width, height);
        Assert.True(paused.MeanDifference(stillPaused, whole) < SteadyBelow, "The game moves behind the pause menu.");
        var pauseInBanner = paused.MeanDifference(banner, quit.Inset(4));
        Assert.True(pauseInBanner > ChangedAbove, $"Escape under the opening banner opened the pause menu (difference at Quit {pauseInBanner:0.0}).");

        x.PressKey("Escape");
        AwaitChange(x, window, game, quit, paused, "play again after Escape on the pause menu");

        var progress = new FileInfo(Path.Combine(data, ProgressFile));
        Assert.True(progress.Exists, $"There is no {ProgressFile} in the data folder; it holds: {string.Join(", ", Directory.GetFileSystemEntries(data).Select(Path.GetFileName))}.");
        Assert.Equal(ProgressFileLength, progress.Length);
        var saved = ReadProgress(progress.FullName);
        Assert.True(saved is not null, "The progress file does not read back.");
        Assert.Equal(SavedGems + DailyReward, saved.CollectedGems);
    }

    private void MinimiseAndCheck(XSession x, GameProcess game)
    {
        var window = WaitForWindow(x, game);
        var (width, height) = x.SizeOf(window);
        var boxes = InterfaceLayout.Boxes(width, height, "PlayButton", "NewGameButton", "BoosterSkipButton", "QuitButton");
        var quit = boxes["QuitButton"];
        x.Focus(window);
        TapAndSeeChange(x, window, game, boxes["PlayButton"], "Play");
        TapAndSeeChange(x, window, game, boxes["NewGameButton"], "New Game");
        Thread.Sleep(bannerHold);
        var skip = boxes["BoosterSkipButton"];
        x.MoveTo(window, skip.CenterX, skip.CenterY);
        ClickUntilChanged(x, window, game, skip, WaitForSteady(x, window, game, skip, "shop"), "No Thanks");
        var playing = x.Capture(window, PicturePath("play"));

        x.Minimise(window);
        var hidden = Poll.Until(() => !x.IsShown(game.Id, window), clickAnswerLimit);
        Assert.True(hidden, "The window manager did not minimise the window.");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        x.Restore(window);
        Assert.True(Poll.Until(() => x.IsShown(game.Id, window), clickAnswerLimit), "The window did not come back from being minimised.");
        Thread.Sleep(TimeSpan.FromSeconds(1));

        AwaitChange(x, window, game, quit, playing, "the pause menu after the window was minimised");
        var paused = WaitForSteady(x, window, game, quit, "paused");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var whole = new PixelBox(0, 0, width, height);
        Assert.True(paused.MeanDifference(x.Capture(window, PicturePath("still-paused")), whole) < SteadyBelow, "The game moves behind the pause menu.");
    }

    // The progress calls hold the folder they are given for the rest of the test process, as a running game would;
    // they work in a folder of their own, and only the file goes to or comes from the game's.
    private void WriteProgress(PlayerData data, string dataFolder)
    {
        var scratch = Directory.CreateDirectory(Path.Combine(folder, "written")).FullName;
        SaveLoadSystem.SavePlayerData(data, scratch);
        File.Copy(SaveLoadSystem.GetPath(scratch), Path.Combine(dataFolder, ProgressFile));
    }

    private PlayerData? ReadProgress(string path)
    {
        var scratch = Directory.CreateDirectory(Path.Combine(folder, "read")).FullName;
        File.Copy(path, SaveLoadSystem.GetPath(scratch));
        return SaveLoadSystem.LoadPlayerData(scratch, 0, DateOnly.FromDateTime(DateTime.Today));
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

    /// <summary>Waits until the picture inside <paramref name="box"/> is no longer <paramref name="before"/>; returns that look.</summary>
    private Picture AwaitChange(XSession x, long window, GameProcess game, PixelBox box, Picture before, string what)
    {
        Picture? now = null;
        var changed = Poll.Until(
            () =>
            {
                Assert.False(game.HasExited, $"The program ended while waiting for {what}.");
                now = x.Capture(window, PicturePath(what));
                return before.MeanDifference(now, box.Inset(4)) > ChangedAbove;
            },
            clickAnswerLimit);
        Assert.True(changed, $"No sign of {what}: the picture at {box} stayed as it was.");
        return now!;
    }

    /// <summary>
    /// Waits until a tap could press the button in <paramref name="box"/>: it lights up under the pointer only then
    /// (not under a banner's cover, not while another panel is in front). Returns the picture with it lit.
    /// </summary>
    private Picture WaitUntilPressable(XSession x, long window, GameProcess game, PixelBox box, string button)
    {
        Picture? lit = null;
        var pressable = Poll.Until(
            () =>
            {
                Assert.False(game.HasExited, $"The program ended while waiting for {button} to be pressable.");
                // Off, on, off again: only a change that comes and goes with the pointer is its light, not a
                // banner or a panel arriving between two looks.
                var off = LookAway(x, window, button + " off");
                x.MoveTo(window, box.CenterX, box.CenterY);
                Thread.Sleep(hoverSettle);
                lit = x.Capture(window, PicturePath(button + " lit"));
                var offAgain = LookAway(x, window, button + " off again");
                return off.MeanDifference(offAgain, box.Inset(4)) < SteadyBelow && off.MeanDifference(lit, box.Inset(4)) > ChangedAbove;
            },
            screenLimit);
        Assert.True(pressable, $"{button} at {box} never lit up under the pointer within {screenLimit.TotalSeconds} s.");
        x.MoveTo(window, box.CenterX, box.CenterY);
        Thread.Sleep(hoverSettle);
        return lit!;
    }

    private Picture LookAway(XSession x, long window, string name)
    {
        x.MoveTo(window, 5, 5);
        Thread.Sleep(hoverSettle);
        return x.Capture(window, PicturePath(name));
    }

    /// <summary>Once the button can be pressed, one quick tap on the middle of <paramref name="box"/>: the picture there must change.</summary>
    private void TapAndSeeChange(XSession x, long window, GameProcess game, PixelBox box, string button)
    {
        var before = WaitUntilPressable(x, window, game, box, button);
        x.Tap(window, box.CenterX, box.CenterY);
        AwaitChange(x, window, game, box, before, $"a quick tap on {button} being a click");
        log.WriteLine($"{button} answered a quick tap.");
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
