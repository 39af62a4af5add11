using System.Numerics;
using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Persistence;
using Outbreak.Game.Replays;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The real program in a real window with real X input, as a new player meets it: the shop bought from with the
/// keyboard alone; the settings panel's quality and music volume kept across a restart, in the window's settings file
/// and in the panel; a mouse drag pressed during the opening banner that steers once the banner goes. Each session is
/// recorded, and the recording, played headless, says what the game made of the input.
/// </summary>
public sealed class WindowMenuTests : IDisposable
{
    private const int Gems = 500;

    // What the character must cover on the ground while steered (it runs more than one in a second), and what it may
    // drift while the banner holds play.
    private const float SteeredAtLeast = 1f;
    private const float StandsWithin = 0.05f;

    private static readonly TimeSpan endLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan fileLimit = TimeSpan.FromSeconds(10);

    // A banner holds play for 2.5 real seconds; the shop of a new game opens after the opening one.
    private static readonly TimeSpan bannerHold = TimeSpan.FromSeconds(4);

    private readonly ITestOutputHelper log;
    private readonly WindowTestRun run = new("window-menus");

    public WindowMenuTests(ITestOutputHelper log) => this.log = log;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Enter on Play and on Continue, the arrow to the first offer (its focus frame shows), Enter buys it: the gems go
    /// down by its price, the character has it, and not one pointer press is in the recording.
    /// </summary>
    [SkippableFact]
    public void TheKeyboardAloneBuysInTheShop()
    {
        var data = run.PathOf("data");
        Progress.Write(new PlayerData(0, Gems, 2, DateTime.Today), data, run.Folder);
        var file = run.PathOf("session.replay");
        InWindow(["--data-dir", data, "--record", file], screen =>
        {
            var x = screen.X;
            var boxes = InterfaceLayout.Boxes(screen.Width, screen.Height, "PlayButton", "ContinueButton", "BoosterSkipButton", "LowCostItemButton");
            var (play, resume, skip, offer) = (boxes["PlayButton"], boxes["ContinueButton"], boxes["BoosterSkipButton"], boxes["LowCostItemButton"]);

            screen.ActUntilChanged(() => x.PressKey("Return"), play, screen.WaitForSteady(play, "menu"), "Enter on Play");
            screen.ActUntilChanged(() => x.PressKey("Return"), resume, screen.WaitForSteady(resume, "continue question"), "Enter on Continue");
            Thread.Sleep(bannerHold);
            var shop = screen.WaitForSteady(skip, "shop");
            var framed = ScreenWatch.FocusFrameOf(offer);
            screen.ActUntilChanged(() => x.PressKey("Right"), framed, shop, "the right arrow in the shop");
            var focused = screen.WaitForSteady(framed, "the first offer focused");
            screen.ActUntilChanged(() => x.PressKey("Return"), skip, focused, "Enter on the first offer");
            screen.Game.Stop(endLimit);

            var recording = RecordingFile.Read(file);
            var presses = recording.Frames.SelectMany(f => f.PointerEvents).Count(e => e.Action == PointerAction.Press);
            Assert.True(presses == 0, $"The recording holds {presses} pointer presses; the keyboard alone was to play.");
            var purchase = ShopPurchase.Find(new GameReplay(recording), slot: 0);
            Assert.True(purchase is not null, "The gems never went down in the shop: nothing was bought.");
            log.WriteLine($"Bought {purchase}.");
            Assert.Equal(purchase.GemsBefore - purchase.Cost, purchase.GemsAfter);
            Assert.Equal(purchase.ExpectedBanner, purchase.Banner);
            Assert.True(purchase.Owned, $"The character does not have the {purchase.Type} bought.");
            var saved = Progress.Read(Path.Combine(data, Progress.FileName), run.Folder);
            Assert.Equal(purchase.GemsAfter, saved?.CollectedGems);
        });
    }

    /// <summary>
    /// The settings panel from the main menu: one click on the quality steps it from automatic to low, one on the
    /// music's "-" takes the volume to 90%. The window's settings file has both at once; after the program has been
    /// stopped and started again on the same data folder, the file still has them and the panel shows them as it did.
    /// </summary>
    [SkippableFact]
    public void TheSettingsPanelKeepsTheQualityAndTheMusicVolumeAcrossARestart()
    {
        var data = run.PathOf("data");
        Progress.Write(new PlayerData(0, 0, 0, DateTime.Today), data, run.Folder);
        var settingsFile = Path.Combine(data, "window.txt");
        var names = new[] { "SettingsButton", "SettingsCard", "SettingsQualityButton", "SettingsMusicVolumeDownButton", "SettingsMusicVolumeText" };
        Picture? before = null;
        Picture? after = null;
        Dictionary<string, PixelBox>? boxes = null;

        InWindow(["--data-dir", data], screen =>
        {
            boxes = InterfaceLayout.Boxes(screen.Width, screen.Height, names);
            before = OpenSettings(screen, boxes, "first");
            // Each click is judged by what it changed on the panel before the file is read, so that a click the
            // window never delivered is tried again instead of read as a setting not kept.
            var quality = boxes["SettingsQualityButton"];
            screen.ActUntilChanged(() => ClickAndLookAway(screen, quality), quality, before, "a click on the quality");
            Assert.True(Poll.Until(() => Setting(settingsFile, "quality") == "low", fileLimit),
                $"After a click on the quality the settings file holds: {Read(settingsFile)}");
            var volume = boxes["SettingsMusicVolumeText"];
            var beforeVolume = screen.LookAway("before the music's \"-\"");
            screen.ActUntilChanged(() => ClickAndLookAway(screen, boxes["SettingsMusicVolumeDownButton"]), volume, beforeVolume, "a click on the music's \"-\"");
            Assert.True(Poll.Until(() => Setting(settingsFile, "musicVolume") == "90", fileLimit),
                $"After a click on the music's \"-\" the settings file holds: {Read(settingsFile)}");
            screen.LookAway("settings changed");
            after = screen.WaitForSteady(boxes["SettingsCard"], "settings changed");
            screen.Game.Stop(endLimit);
        });

        InWindow(["--data-dir", data], screen =>
        {
            var again = OpenSettings(screen, boxes!, "second");
            Assert.Equal("low", Setting(settingsFile, "quality"));
            Assert.Equal("90", Setting(settingsFile, "musicVolume"));
            foreach (var name in (string[])["SettingsQualityButton", "SettingsMusicVolumeText"])
            {
                var box = boxes![name];
                var changed = before!.MeanDifference(after!, box);
                var kept = after!.MeanDifference(again, box);
                log.WriteLine($"{name} at {box}: the change made a difference of {changed:0.0}, the restart {kept:0.0}.");
                Assert.True(changed > kept * 4 && kept < ScreenWatch.SteadyBelow,
                    $"After the restart {name} does not show what was chosen: it differs from the chosen look by {kept:0.0}, where the choice changed it by {changed:0.0}.");
            }

            screen.Game.Stop(endLimit);
        });
    }

    /// <summary>
    /// A mouse press made while the opening banner holds play, held and moved, takes the joystick once the banner
    /// goes: in the recording the press starts under the banner, the character stands until the banner ends and then
    /// covers ground while the press is held.
    /// </summary>
    [SkippableFact]
    public void ADragHeldThroughTheOpeningBannerSteersOnceItGoes()
    {
        // The press must land inside the banner's 2.5 s, and the release before the program stops; a machine busy
        // enough to miss either plays the session again rather than fail, and only one that misses every time fails.
        const int attempts = 3;
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            var data = run.PathOf($"data-{attempt}");
            // No gems: no shop follows the opening banner, play does.
            Progress.Write(new PlayerData(0, 0, 0, DateTime.Today), data, run.Folder);
            var file = run.PathOf($"session-{attempt}.replay");
            var pressedUnderBanner = false;
            InWindow(["--data-dir", data, "--record", file], screen =>
            {
                var x = screen.X;
                var play = InterfaceLayout.Boxes(screen.Width, screen.Height, "PlayButton")["PlayButton"];
                x.MoveTo(screen.Window, play.CenterX, play.CenterY);
                screen.ClickUntilChanged(play, screen.WaitForSteady(play, "menu"), "Play");

                // Low on the play area, clear of the heads-up display and the banner's card.
                var (startX, startY) = (screen.Width / 3, screen.Height * 3 / 4);
                x.PressAt(screen.Window, startX, startY);
                try
                {
                    DragBy(screen, startX, startY, 40, 0);
                    Thread.Sleep(bannerHold);
                    DragBy(screen, startX + 40, startY, 120, 0);
                    Thread.Sleep(TimeSpan.FromSeconds(1.5));
                }
                finally
                {
                    x.Release();
                }

                // The release must reach a frame before the program is told to stop.
                Thread.Sleep(TimeSpan.FromSeconds(1));
                screen.Game.Stop(endLimit);
                pressedUnderBanner = CheckDrag(RecordingFile.Read(file), lastAttempt: attempt == attempts);
            });

            if (pressedUnderBanner)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Judges the drag in <paramref name="recording"/>; false when its press came after the banner had gone or its
    /// release after the program's last frame (the machine too slow for the timing the test needs), which fails only
    /// on the <paramref name="lastAttempt"/>.
    /// </summary>
    private bool CheckDrag(Recording recording, bool lastAttempt)
    {
        var frames = recording.Frames.ToList();
        var pressedAt = frames.FindLastIndex(f => f.PointerEvents.Any(e => e.Action == PointerAction.Press));
        var releasedAt = pressedAt < 0 ? -1 : frames.FindIndex(pressedAt, f => f.PointerEvents.Any(e => e.Action == PointerAction.Release));
        Assert.True(pressedAt >= 0, "The recording holds no press of the drag.");
        if (releasedAt < 0)
        {
            log.WriteLine($"The drag's release came after the program's last frame (press at frame {pressedAt}).");
            Assert.False(lastAttempt, $"The drag's release came after the program's last frame in every try (press at frame {pressedAt}).");
            return false;
        }

        var replay = new GameReplay(recording);
        var bannerUp = new List<bool>();
        var positions = new List<Vector3>();
        while (!replay.Player.Finished && replay.Player.Frame <= releasedAt)
        {
            replay.Player.Step();
            bannerUp.Add(replay.Host.Runtime.Find("LevelClearCard")?.GetComponent<Widget>()?.IsVisible == true);
            positions.Add(replay.Host.Player?.Transform.Position ?? Vector3.Zero);
        }

        if (!bannerUp[pressedAt])
        {
            log.WriteLine($"The drag's press at frame {pressedAt} came after the opening banner had gone.");
            Assert.False(lastAttempt, $"The drag's press at frame {pressedAt} came after the opening banner had gone, in every try: the machine was too slow to press under it.");
            return false;
        }

        var bannerGone = bannerUp.FindIndex(pressedAt, up => !up);
        Assert.True(bannerGone > pressedAt && bannerGone < releasedAt, $"The banner was still up when the drag let go (press {pressedAt}, release {releasedAt}).");
        var underBanner = Flat(positions[bannerGone] - positions[pressedAt]).Length();
        var steered = Flat(positions[releasedAt] - positions[bannerGone]).Length();
        log.WriteLine($"Press at frame {pressedAt}, banner gone at {bannerGone}, release at {releasedAt}: moved {underBanner:0.00} under the banner, {steered:0.00} after it.");
        Assert.True(underBanner < StandsWithin, $"The character moved {underBanner:0.00} while the banner held play.");
        Assert.True(steered > SteeredAtLeast, $"The drag held through the banner moved the character only {steered:0.00} once the banner had gone.");
        return true;
    }

    /// <summary>Starts the program at 1280x720 with <paramref name="args"/> and plays <paramref name="play"/> in its window.</summary>
    private void InWindow(string[] args, Action<ScreenWatch> play)
    {
        var (xdotool, import) = WindowTestRun.Tools();
        using var display = WindowTestRun.Display(xdotool);
        using var game = GameProcess.Start(display.Name, [.. args, "--windowed", "1280x720", "--seed", "7"]);
        run.Guard(game, () => play(ScreenWatch.Find(new XSession(xdotool, import, display.Name), game, run.Folder)));
    }

    /// <summary>Opens the settings panel from the main menu with a click; returns it steady, with the pointer away.</summary>
    private static Picture OpenSettings(ScreenWatch screen, Dictionary<string, PixelBox> boxes, string name)
    {
        // Looked at under the pointer, so that its light is no change.
        var button = boxes["SettingsButton"];
        screen.X.MoveTo(screen.Window, button.CenterX, button.CenterY);
        screen.ClickUntilChanged(button, screen.WaitForSteady(button, name + " menu"), "Settings");
        screen.LookAway(name + " settings");
        return screen.WaitForSteady(boxes["SettingsCard"], name + " settings");
    }

    private static void Click(ScreenWatch screen, PixelBox box) => screen.X.Click(screen.Window, box.CenterX, box.CenterY);

    // The pointer leaves the button after the click, so that what is judged is the panel's answer, not the button's light.
    private static void ClickAndLookAway(ScreenWatch screen, PixelBox box)
    {
        Click(screen, box);
        screen.LookAway("after a click");
    }

    /// <summary>Moves the held pointer by (<paramref name="dx"/>, <paramref name="dy"/>) in small steps, as a hand does.</summary>
    private static void DragBy(ScreenWatch screen, int fromX, int fromY, int dx, int dy)
    {
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            screen.X.MoveTo(screen.Window, fromX + (dx * i / steps), fromY + (dy * i / steps));
            Thread.Sleep(40);
        }
    }

    /// <summary>The value of <paramref name="key"/> in the window's settings file, or null.</summary>
    private static string? Setting(string file, string key)
    {
        foreach (var line in Read(file).Split('\n'))
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && line[..equals].Trim() == key)
            {
                return line[(equals + 1)..].Trim();
            }
        }

        return null;
    }

    private static string Read(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not written yet, or being replaced this moment.
            return string.Empty;
        }
    }

    // The ground's plane: a hop or a slope is not steering.
    private static Vector2 Flat(Vector3 move) => new(move.X, move.Z);
}
