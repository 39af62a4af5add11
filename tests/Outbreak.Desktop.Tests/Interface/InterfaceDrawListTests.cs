/*
 * Applies one named change to a running headless game, then compares the kept list with a newly
 * made one on 24 successive frames. PlayingGame starts the game once and xunit hands that instance
 * to each case, so the game and its kept list carry the effects of earlier cases along. Cases of
 * one class run one after another, which is what makes the sharing workable. Without a readable
 * font the fixture leaves the list and the advances null, and the test skips or fails before
 * touching them.
 */
using System.Numerics;
using Outbreak.Desktop.Interface;
using Outbreak.Desktop.Tests.Window;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;

namespace Outbreak.Desktop.Tests.Interface;

/// <summary>
/// The interface's kept draw list against a fresh walk of the widgets: after every kind of change the game makes, and
/// frame by frame while panels ease, banners play and the stick follows a finger, the list kept from frame to frame
/// holds exactly the shapes a list made from nothing would.
/// </summary>
public sealed class InterfaceDrawListTests : IClassFixture<InterfaceDrawListTests.PlayingGame>
{
    private readonly PlayingGame game;

    public InterfaceDrawListTests(PlayingGame game) => this.game = game;

    /// <summary>
    /// Each name must have a branch in Apply, which throws on a name it doesn't know. A case must
    /// not count on a freshly started game, since earlier changes are not undone.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "nothing", "score", "gems", "level bar", "life icons", "life colours", "music picture", "button disabled",
        "widget resized", "widget moved", "widget put under another parent", "widget switched off", "widget added",
        "pause shown", "pause hidden", "banner", "mouse over a button", "button held down", "stick held and dragged",
        "window resized", "play goes on",
    ];

    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void TheKeptListDrawsWhatAFreshWalkDrawsAfterEachKindOfChangeAndWhileItMoves(string change)
    {
        // A missing font skips the case on an ordinary machine; where prerequisites are required
        // it falls through to the assertion below and fails.
        if (game.Advances is null && !Prerequisites.Required)
        {
            Skip.If(true, "No interface font is installed (Debian: fonts-dejavu-core).");
        }

        Assert.True(game.Advances is not null, "No interface font is installed (Debian: fonts-dejavu-core).");
        var host = game.Host;
        // The list is brought up to date before the change, so that the change meets a filled list
        // and has to be noticed there.
        game.Kept!.Update(host.Runtime);
        Apply(change, host);
        for (var frame = 0; frame < 24; frame++)
        {
            // Comparing before stepping means frame 0 shows the change itself, before another game
            // step can refresh anything; the later frames follow the motion it set off.
            AssertSameAsFresh($"{change}, frame {frame}");
            host.Step();
        }
    }

    private void AssertSameAsFresh(string when)
    {
        var runtime = game.Host.Runtime;
        game.Kept!.Update(runtime);
        var kept = new List<Primitive>();
        game.Kept.CopyTo(kept);

        // The new list gets the same advances and font setting, so a difference can come only from
        // what the kept list remembers.
        var fresh = new InterfaceDrawList(game.Advances!, builtInFont: false);
        fresh.Update(runtime);
        var expected = new List<Primitive>();
        fresh.CopyTo(expected);

        // Two empty lists would agree, so an interface that draws nothing must fail here.
        Assert.True(expected.Count > 0, $"{when}: the interface draws nothing");
        // Finds the first differing shape within the shared length, or -1. Lists of 10 and 12
        // shapes with the same first 10 also give -1, which is why the counts are compared
        // separately. Order matters, as shapes are matched by index.
        var first = Enumerable.Range(0, Math.Min(kept.Count, expected.Count)).FirstOrDefault(i => kept[i] != expected[i], -1);
        Assert.True(
            kept.Count == expected.Count && first < 0,
            $"{when}: the kept list has {kept.Count} shapes against {expected.Count}" + (first >= 0 ? $", first different at {first}: {kept[first]} against {expected[first]}" : ""));
    }

    private static void Apply(string change, GameHost host)
    {
        var ui = host.UI!;
        var input = host.Runtime.Input;
        var canvas = host.Runtime.Widgets.Canvas;
        // Takes the first visible widget of the type that also meets the condition, if one is
        // given. First throws when there is none, so a case can't pass without having changed
        // something.
        Widget Visible<T>(Func<T, bool>? where = null) where T : Widget
            => host.Runtime.Widgets.All.OfType<T>().First(w => w.IsVisible && (where?.Invoke(w) ?? true));
        switch (change)
        {
            case "nothing": break;
            case "score": ui.UpdateCurrentScore(4321); break;
            case "gems": ui.UpdateGemsInfo(987); break;
            case "level bar": ui.UpdateLevelInfo(7, 10f, 3f); break;
            case "life icons": ui.UpdateLife(1); break;
            case "life colours": ui.UpdateLifeAvailableColor(0); break;
            case "music picture": ui.UpdateMusicStatus(false); break;
            case "button disabled": ((Button)Visible<Button>()).Interactable = false; break;
            case "widget resized": Visible<Image>().Size += new Vector2(40f, 10f); break;
            case "widget moved": Visible<Text>().AnchoredPosition += new Vector2(30f, -20f); break;
            case "widget put under another parent": Visible<Text>().Transform.SetParent(Visible<Image>(i => i.Transform.Parent is not null).Transform); break;
            case "widget switched off": Visible<Image>().GameObject.SetActive(false); break;
            case "widget added": host.Runtime.CreateObject("added", Visible<Image>().Transform).AddComponent<Text>().Content = "NEW"; break;
            case "pause shown": ui.EnablePauseMenu(); break;
            case "pause hidden": ui.EnableGameMenu(); break;
            case "banner": ui.UpdateLevelClearInfo("Level 3", "+25", 0); break;
            // Widget rectangles are in canvas units while the input takes window pixels, hence the
            // conversion.
            case "mouse over a button": input.SetMouse(canvas.ToWindow(Visible<Button>().Rect.Center), buttonHeld: false); break;
            // The pointer is not lifted here, so the compared frames see the button held.
            case "button held down": input.PressPointer(7, canvas.ToWindow(Visible<Button>().Rect.Center)); break;
            case "stick held and dragged":
                // An earlier case may have left the pause menu open; the game menu must be back
                // for a visible stick to be found.
                ui.EnableGameMenu();
                host.StepSeconds(0.5);
                var area = Visible<FloatingJoystick>().Rect;
                input.PressPointer(8, canvas.ToWindow(area.Center));
                // The step between press and move lets the game see the finger land before it
                // drags; without it both would arrive in the same frame.
                host.Step();
                input.MovePointer(8, canvas.ToWindow(area.Center + new Vector2(60f, 20f)));
                break;
            // The fixture opens at 1920x1080, so this is a real change of size, and it stays for
            // the cases that run later.
            case "window resized": input.SetWindowSize(1280, 720); break;
            case "play goes on": host.StepSeconds(1.0); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "Unknown change.");
        }
    }

    /// <summary>A headless game in play, with the interface's font and one draw list kept across every case.</summary>
    public sealed class PlayingGame : IDisposable
    {
        /// <summary>
        /// A new name for each fixture keeps the save data of parallel or earlier runs apart.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-drawlist-" + Guid.NewGuid().ToString("N"));

        public PlayingGame()
        {
            Host = new GameHost(new GameHostOptions { DataFolder = folder, Seed = 3 });
            Host.Runtime.Input.SetWindowSize(1920, 1080);
            // UI and Game are waited for as well as the scene, because the code after this uses
            // both without a null check.
            if (!Host.StepUntil(() => Host.InGameScene && Host.UI is not null && Host.Game is not null, 30))
            {
                throw new InvalidOperationException("The headless game did not open its game scene within 30 s.");
            }

            Host.StepSeconds(0.5);
            Host.Game!.StartPlaying(false, false, 2);
            Host.StepSeconds(4);
            // Both are set together or not at all: the font file must be found and its advances
            // read. The test checks Advances alone and relies on this.
            if (FontSet.FindFile() is { } path && GlyphAdvances.Read(path, FontSet.RasterSize) is { } read)
            {
                Advances = read;
                Kept = new InterfaceDrawList(read, builtInFont: false);
            }
        }

        public GameHost Host { get; }

        /// <summary>The list kept from case to case; null without the font.</summary>
        internal InterfaceDrawList? Kept { get; }

        /// <summary>The interface font's advances; null when no font is installed.</summary>
        internal GlyphAdvances? Advances { get; }

        public void Dispose()
        {
            // Directory.Delete throws on a missing folder, so a game that never wrote its data
            // must not fail the clean-up.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
