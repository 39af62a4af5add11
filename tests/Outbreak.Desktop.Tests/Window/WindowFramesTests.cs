using System.Globalization;
using Outbreak.Desktop.CommandLine;
using Outbreak.Desktop.Hosting;
using Outbreak.Game.Persistence;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The quality notice and the fade to and from Tips, judged in the frames the program saves itself (--screenshots),
/// every one of them rather than the few a screenshot from outside happens to catch. In a small window, paused in
/// play, F10 shows the notice: in every frame that shows it, its line lies clear of the heads-up display's bars and
/// inside the window (the heads-up display is hidden under the pause menu, but the notice is placed the same
/// whatever panel shows, so its bars' places stand for them). A virus page opened and closed on the main menu fades
/// in and out, and Restart fades to Tips and from it into the black before the reload: every frame whose middle is
/// dark is dark right up to the window's four edges, with no strip of the yard around the fade.
/// </summary>
public sealed class WindowFramesTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    // A pixel whose channels moved by more than this in all is part of what changed, not of the scene's own shimmer.
    private const int ChangedPixel = 90;

    // Mean brightness (0 to 255): below this a part of the picture counts as covered by the fade. The strips along the
    // edges may be this much brighter than the band inside them, as the yard under a uniform fade differs from place
    // to place; an uncovered strip of lawn is far brighter.
    private const double DarkBelow = 60;
    private const double EdgeSlack = 25;
    private const int EdgeStrip = 2;

    private static readonly TimeSpan noticeShown = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan reloadLimit = TimeSpan.FromSeconds(45);
    private static readonly TimeSpan endLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan bannerHold = TimeSpan.FromSeconds(4);

    private readonly ITestOutputHelper log;
    private readonly WindowTestRun run = new("window-frames");

    public WindowFramesTests(ITestOutputHelper log) => this.log = log;

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void TheQualityNoticeKeepsClearOfTheBarsAndTheFadeCoversTheWholeWindowInEveryFrame()
    {
        var (xdotool, import) = WindowTestRun.Tools();
        using var display = WindowTestRun.Display(xdotool);
        var data = run.PathOf("data");
        // No gems: no shop after the opening banner.
        Progress.Write(new PlayerData(0, 0, 0, DateTime.Today), data, run.Folder);
        var frames = run.PathOf("frames");
        using var game = GameProcess.Start(display.Name,
        [
            "--data-dir", data, "--windowed", $"{Width}x{Height}", "--seed", "7",
            "--screenshots", frames, "--frames", $"0-{999_999}",
        ]);
        run.Guard(game, () =>
        {
            var screen = ScreenWatch.Find(new XSession(xdotool, import, display.Name), game, run.Folder);
            var boxes = InterfaceLayout.Boxes(
                screen.Width, screen.Height, "PlayButton", "InfoButton", "LoadingCloseButton", "QuitButton", "RestartButton", "LevelBox", "HudGemsBox", "ScoreBox", "PauseButton");
            var (play, facts, close, quit, restart) = (boxes["PlayButton"], boxes["InfoButton"], boxes["LoadingCloseButton"], boxes["QuitButton"], boxes["RestartButton"]);

            // A virus page opens over the main menu and closes again: the fade to it and from it.
            screen.X.MoveTo(screen.Window, facts.CenterX, facts.CenterY);
            screen.ClickUntilChanged(facts, screen.WaitForSteady(facts, "menu"), "Virus Facts");
            screen.X.MoveTo(screen.Window, close.CenterX, close.CenterY);
            screen.ClickUntilChanged(close, screen.WaitForSteady(close, "virus page"), "the virus page's close button");
            screen.X.MoveTo(screen.Window, play.CenterX, play.CenterY);
            screen.ClickUntilChanged(play, screen.WaitForSteady(play, "menu again"), "Play");
            var pageEnd = Frames.Latest(frames);
            CheckFade(frames, -1, pageEnd);

            Thread.Sleep(bannerHold);
            var playing = screen.LookAway("play");
            screen.ActUntilChanged(() => screen.X.PressKey("Escape"), quit, playing, "Escape in play");
            screen.WaitForSteady(screen.Whole, "paused");

            // The frames so far are of no interest but the last, the paused picture without the notice.
            var paused = Frames.Latest(frames);
            Frames.DropBefore(frames, paused);
            screen.X.PressKey("F10");
            Thread.Sleep(noticeShown);
            var noticeEnd = Frames.Latest(frames);

            // Restart: Tips, then the black before the reload, then play in the reloaded scene.
            screen.X.MoveTo(screen.Window, restart.CenterX, restart.CenterY);
            var beforeRestart = screen.WaitForSteady(restart, "pause menu");
            screen.ClickUntilChanged(restart, beforeRestart, "Restart");
            var tips = screen.WaitForSteady(screen.Whole, "tips");
            screen.LookAway("tips");
            Assert.True(
                Poll.Until(() => screen.Capture("after tips").MeanDifference(tips, screen.Whole) > ScreenWatch.ChangedAbove, reloadLimit),
                "The Tips never went after Restart.");
            Assert.True(Poll.Until(() => screen.Capture("play again").Brightness(screen.Whole) > DarkBelow, reloadLimit), "Play never came back after Restart.");
            Thread.Sleep(TimeSpan.FromSeconds(1));
            var fadeEnd = Frames.Latest(frames);
            game.Stop(endLimit);

            CheckNotice(frames, paused, noticeEnd, boxes);
            CheckFade(frames, noticeEnd, fadeEnd);
        });
    }

    /// <summary>
    /// A range of frames is saved frame by frame, every one of it and no other, and the program leaves after the
    /// last; a folder that cannot be made, for a range or a single screenshot, is said in one line with status 1.
    /// </summary>
    [SkippableTheory]
    [InlineData("--screenshots", "{0}", "--frames", "5-9", 0, "")]
    [InlineData("--screenshots", "{0}", "--frames", "0", 0, "")]
    [InlineData("--screenshots", "/proc/outbreak-none", "--frames", "0-3", 1, "Outbreak: could not save the picture /proc/outbreak-none/frame-000000.png: its folder cannot be made")]
    [InlineData("--screenshot", "/proc/outbreak-none/a.png", "--after", "0", 1, "Outbreak: could not save the picture /proc/outbreak-none/a.png: its folder cannot be made")]
    public void AFrameRangeSavesEachOfItsFramesAndAPictureThatCannotBeSavedIsOneLine(string option, string target, string rangeOption, string range, int status, string said)
    {
        var (xdotool, _) = WindowTestRun.Tools();
        using var display = WindowTestRun.Display(xdotool);
        var folder = string.Format(CultureInfo.InvariantCulture, target, run.PathOf("frames"));
        var result = Command.Run(
            Launch.ProgramStart.Dotnet,
            [Launch.ProgramStart.ProgramPath, "--data-dir", run.PathOf("data"), "--windowed", "320x240", option, folder, rangeOption, range],
            display.Name,
            endLimit * 4);
        log.WriteLine(result.ToString());
        Assert.Equal(status, result.ExitCode);
        if (status != 0)
        {
            Assert.Contains(said, result.Errors, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", result.Errors, StringComparison.Ordinal);
            return;
        }

        var wanted = FrameRange.Read(range)!.Value;
        var saved = Directory.GetFiles(folder).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal);
        var expected = Enumerable.Range(wanted.First, wanted.Last - wanted.First + 1).Select(n => System.IO.Path.GetFileName(Frames.Path(folder, n)));
        Assert.Equal(expected, saved);
        foreach (var file in Directory.GetFiles(folder))
        {
            var picture = Picture.LoadPng(file);
            Assert.Equal((320, 240), (picture.Width, picture.Height));
        }
    }

    /// <summary>
    /// Every frame between the paused one before F10 and the one after the notice has gone: F10 changes the picture
    /// of the scene as well, so a frame still like the first is from before the key, and in the others the notice is
    /// what differs from the last. Wherever it shows, it lies clear of the bars and inside the window.
    /// </summary>
    private void CheckNotice(string folder, int paused, int gone, Dictionary<string, PixelBox> boxes)
    {
        var before = Picture.LoadPng(Frames.Path(folder, paused));
        var after = Picture.LoadPng(Frames.Path(folder, gone));
        var bars = (string[])["LevelBox", "HudGemsBox", "ScoreBox", "PauseButton"];
        var shown = 0;
        for (var frame = paused + 1; frame < gone; frame++)
        {
            var picture = Picture.LoadPng(Frames.Path(folder, frame));
            // The notice is what this frame has that neither the paused picture before it nor the one after it has;
            // whatever else changed in the scene between those two (a pixel or two of the paused world redrawn at the
            // new quality) is no part of it.
            if (picture.DifferingBox(ChangedPixel, before, after) is not { } notice)
            {
                continue;
            }

            shown++;
            Assert.True(notice.X > 0 && notice.Y > 0 && notice.X + notice.Width < Width && notice.Y + notice.Height < Height,
                $"In frame {frame} the notice reaches the window's edge: it covers {notice}.");
            foreach (var bar in bars)
            {
                Assert.False(Overlap(notice, boxes[bar]), $"In frame {frame} the notice ({notice}) lies over {bar} ({boxes[bar]}).");
            }
        }

        log.WriteLine($"Frames {paused + 1} to {gone - 1}: the notice in {shown}.");
        Assert.True(shown > 0, $"No frame from {paused + 1} to {gone - 1} shows the quality notice after F10.");
    }

    /// <summary>Every frame of the fade whose middle band is dark is as dark along all four edges.</summary>
    private void CheckFade(string folder, int first, int last)
    {
        // A band a tenth of the window in from each edge, and the strip right at that edge.
        var (bandX, bandY) = (Width / 10, Height / 10);
        var sides = new (string Name, PixelBox Band, PixelBox Edge)[]
        {
            ("left", new PixelBox(bandX, bandY, EdgeStrip, Height - (2 * bandY)), new PixelBox(0, bandY, EdgeStrip, Height - (2 * bandY))),
            ("right", new PixelBox(Width - bandX - EdgeStrip, bandY, EdgeStrip, Height - (2 * bandY)), new PixelBox(Width - EdgeStrip, bandY, EdgeStrip, Height - (2 * bandY))),
            ("top", new PixelBox(bandX, bandY, Width - (2 * bandX), EdgeStrip), new PixelBox(bandX, 0, Width - (2 * bandX), EdgeStrip)),
            ("bottom", new PixelBox(bandX, Height - bandY - EdgeStrip, Width - (2 * bandX), EdgeStrip), new PixelBox(bandX, Height - EdgeStrip, Width - (2 * bandX), EdgeStrip)),
        };
        var dark = 0;
        for (var frame = first + 1; frame <= last; frame++)
        {
            var picture = Picture.LoadPng(Frames.Path(folder, frame));
            foreach (var (name, band, edge) in sides)
            {
                var inside = picture.Brightness(band);
                if (inside >= DarkBelow)
                {
                    continue;
                }

                dark++;
                var atEdge = picture.Brightness(edge);
                Assert.True(atEdge < inside + EdgeSlack,
                    $"In frame {frame} the fade is dark inside the {name} edge (brightness {inside:0}) but not at it ({atEdge:0}): the yard shows around it.");
            }
        }

        log.WriteLine($"Frames {first + 1} to {last}: {dark} dark sides looked at.");
        Assert.True(dark > 0, $"No frame from {first + 1} to {last} is dark: the fade to Tips was not saved.");
    }

    private static bool Overlap(PixelBox a, PixelBox b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The pictures the program saves in its frames folder, by frame number.</summary>
    private static class Frames
    {
        public static string Path(string folder, int frame) => FramePicture.In(folder, frame);

        /// <summary>
        /// The number of the last frame saved whole: the program may be writing the newest one this moment, so the
        /// one before it.
        /// </summary>
        public static int Latest(string folder)
        {
            var numbers = Numbers(folder);
            Assert.True(numbers.Count >= 2, $"The program saved {numbers.Count} frames in {folder}.");
            return numbers[^2];
        }

        /// <summary>Deletes the pictures of the frames before <paramref name="frame"/>.</summary>
        public static void DropBefore(string folder, int frame)
        {
            foreach (var number in Numbers(folder).Where(n => n < frame))
            {
                File.Delete(Path(folder, number));
            }
        }

        private static List<int> Numbers(string folder)
        {
            if (!Directory.Exists(folder))
            {
                return [];
            }

            var numbers = new List<int>();
            foreach (var file in Directory.EnumerateFiles(folder, "frame-*.png"))
            {
                var name = System.IO.Path.GetFileNameWithoutExtension(file);
                if (int.TryParse(name.AsSpan("frame-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    numbers.Add(number);
                }
            }

            numbers.Sort();
            return numbers;
        }
    }
}
