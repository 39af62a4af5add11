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
    private const string ProgressFile = Progress.FileName;
    private const int ProgressFileLength = 220;
    private const int SavedGems = 40;
    private const int DailyReward = 10;

    private static readonly TimeSpan clickAnswerLimit = TimeSpan.FromSeconds(5);

    // A banner holds play for 2.5 real seconds; the shop of a new game opens after the opening one.
    private static readonly TimeSpan bannerHold = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan runLength = TimeSpan.FromSeconds(1.5);

    private readonly ITestOutputHelper log;
    private readonly WindowTestRun run = new("window");

    public WindowPlayTests(ITestOutputHelper log) => this.log = log;

    [SkippableFact]
    public void PlayFromTheMenuRunsTheGameInTheWindowAndKeepsProgress()
        => InWindow(withWindowManager: false, (screen, data) => PlayAndCheck(screen, data));

    [SkippableFact]
    public void MinimisingTheWindowPausesPlayAsLosingFocusDoes()
        => InWindow(withWindowManager: true, (screen, _) => MinimiseAndCheck(screen));

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Starts the program on a display (with a window manager of our own when asked) for a player who has reached
    /// level 3 and last played yesterday, then runs <paramref name="play"/>; a failure keeps the pictures and says
    /// what every process printed.
    /// </summary>
    private void InWindow(bool withWindowManager, Action<ScreenWatch, string> play)
    {
        var (xdotool, import) = WindowTestRun.Tools();

        // Minimising needs a window manager, and one of our own may only run on a display of our own: the one in
        // DISPLAY may have none, or one of the user's.
        string? reason = null;
        using var display = withWindowManager ? DisplayServer.StartOwn([], out reason) : WindowTestRun.Display(xdotool);
        if (display is null)
        {
            Prerequisites.Missing($"minimising needs a window manager on a display of the test's own, and {reason}");
        }

        log.WriteLine(display.IsOwn ? $"Started Xvfb on {display.Name}." : $"Using the display {display.Name}.");
        using var manager = withWindowManager ? WindowManager.Start(display.Name) : null;
        if (withWindowManager && manager is null)
        {
            Prerequisites.Missing("openbox minimises and restores the window on the test's own display, and it is not installed");
        }

        var data = run.PathOf("data");
        Directory.CreateDirectory(data);
        Progress.Write(new PlayerData(0, SavedGems, 2, DateTime.Today.AddDays(-1)), data, run.Folder);
        using var game = GameProcess.Start(display.Name, ["--data-dir", data, "--windowed", "1280x720", "--seed", "7"]);
        run.Guard(
            game,
            () => play(ScreenWatch.Find(new XSession(xdotool, import, display.Name), game, run.Folder), data),
            () => (display.IsOwn && display.Log.Length > 0 ? $"\n--- Xvfb printed ---\n{display.Log}" : string.Empty)
                + (manager is not null && manager.Log.Length > 0 ? $"\n--- openbox printed ---\n{manager.Log}" : string.Empty));
    }

    private void PlayAndCheck(ScreenWatch screen, string data)
    {
        var (x, window, width, height) = (screen.X, screen.Window, screen.Width, screen.Height);
        var boxes = InterfaceLayout.Boxes(width, height, "PlayButton", "ContinueButton", "BoosterSkipButton", "QuitButton");
        var play = boxes["PlayButton"];
        var resume = boxes["ContinueButton"];
        var skip = boxes["BoosterSkipButton"];
        var quit = boxes["QuitButton"];
        log.WriteLine($"Window {window}, {width}x{height}; Play {play}, Continue {resume}, No Thanks {skip}, Quit {quit}.");

        // Yesterday's player is greeted by the daily reward's banner first; it covers Play until it goes. A quick
        // tap, press and release inside one frame, must then be a click at the first try.
        x.MoveTo(window, play.CenterX, play.CenterY);
        var menu = screen.WaitForSteady(play, "menu");
        TapAndSeeChange(screen, play, "Play");
        x.PressKey("Escape");

        // Play lights up under the pointer again only once the question has gone and the main menu is in front.
        screen.WaitUntilPressable(play, "Play after Escape on the continue question");

        TapAndSeeChange(screen, play, "Play again");
        TapAndSeeChange(screen, resume, "Continue");

        // Escape under the opening banner: the pause button is under its cover too, so nothing may pause.
        x.PressKey("Escape");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        var banner = screen.Capture("banner");

        Thread.Sleep(bannerHold);
        x.MoveTo(window, skip.CenterX, skip.CenterY);
        var shop = screen.WaitForSteady(skip, "shop");
        screen.ClickUntilChanged(skip, shop, "No Thanks");

        x.Focus(window);
        x.HoldKey("w", runLength);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var playing = screen.Capture("play");

        Assert.False(screen.Game.HasExited, "The program ended during play.");
        var spread = playing.ColourSpread();
        var leftMenu = menu.MeanDifference(playing, play.Inset(4));
        var leftShop = shop.MeanDifference(playing, skip.Inset(4));
        log.WriteLine($"Play picture spread {spread:0.0}; Play button's place changed by {leftMenu:0.0}, No Thanks's by {leftShop:0.0}.");
        Assert.True(spread > ScreenWatch.UniformBelow, $"The picture in play is a single flat colour (colour spread {spread:0.00}).");
        Assert.True(leftMenu > ScreenWatch.ChangedAbove, $"Where the Play button was, play looks as the main menu did (difference {leftMenu:0.0}).");
        Assert.True(leftShop > ScreenWatch.ChangedAbove, $"Where No Thanks was, play looks as the shop did (difference {leftShop:0.0}).");

        // Escape pauses now; the paused game holds still; the banner's picture had no pause menu in it.
        x.PressKey("Escape");
        screen.AwaitChange(quit, playing, "the pause menu after Escape in play");
        var paused = screen.WaitForSteady(quit, "paused");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var stillPaused = screen.Capture("still-paused");
        Assert.True(paused.MeanDifference(stillPaused, screen.Whole) < ScreenWatch.SteadyBelow, "The game moves behind the pause menu.");
        var pauseInBanner = paused.MeanDifference(banner, quit.Inset(4));
        Assert.True(pauseInBanner > ScreenWatch.ChangedAbove, $"Escape under the opening banner opened the pause menu (difference at Quit {pauseInBanner:0.0}).");

        x.PressKey("Escape");
        screen.AwaitChange(quit, paused, "play again after Escape on the pause menu");

        var progress = new FileInfo(Path.Combine(data, ProgressFile));
        Assert.True(progress.Exists, $"There is no {ProgressFile} in the data folder; it holds: {string.Join(", ", Directory.GetFileSystemEntries(data).Select(Path.GetFileName))}.");
        Assert.Equal(ProgressFileLength, progress.Length);
        var saved = Progress.Read(progress.FullName, run.Folder);
        Assert.True(saved is not null, "The progress file does not read back.");
        Assert.Equal(SavedGems + DailyReward, saved.CollectedGems);
    }

    private void MinimiseAndCheck(ScreenWatch screen)
    {
        var (x, window) = (screen.X, screen.Window);
        var boxes = InterfaceLayout.Boxes(screen.Width, screen.Height, "PlayButton", "NewGameButton", "BoosterSkipButton", "QuitButton");
        var quit = boxes["QuitButton"];
        TapAndSeeChange(screen, boxes["PlayButton"], "Play");
        TapAndSeeChange(screen, boxes["NewGameButton"], "New Game");
        Thread.Sleep(bannerHold);
        var skip = boxes["BoosterSkipButton"];
        x.MoveTo(window, skip.CenterX, skip.CenterY);
        screen.ClickUntilChanged(skip, screen.WaitForSteady(skip, "shop"), "No Thanks");
        var playing = screen.Capture("play");

        x.Minimise(window);
        var game = screen.Game;
        var hidden = Poll.Until(() => !x.IsShown(game.Id, window), clickAnswerLimit);
        Assert.True(hidden, "The window manager did not minimise the window.");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        x.Restore(window);
        Assert.True(Poll.Until(() => x.IsShown(game.Id, window), clickAnswerLimit), "The window did not come back from being minimised.");
        Thread.Sleep(TimeSpan.FromSeconds(1));

        screen.AwaitChange(quit, playing, "the pause menu after the window was minimised");
        var paused = screen.WaitForSteady(quit, "paused");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(paused.MeanDifference(screen.Capture("still-paused"), screen.Whole) < ScreenWatch.SteadyBelow, "The game moves behind the pause menu.");
    }

    /// <summary>Once the button can be pressed, one quick tap on the middle of <paramref name="box"/>: the picture there must change.</summary>
    private void TapAndSeeChange(ScreenWatch screen, PixelBox box, string button)
    {
        var before = screen.WaitUntilPressable(box, button);
        screen.X.Tap(screen.Window, box.CenterX, box.CenterY);
        screen.AwaitChange(box, before, $"a quick tap on {button} being a click");
        log.WriteLine($"{button} answered a quick tap.");
    }
}
