using System.Numerics;
using Outbreak.Desktop.Tests.Window;
using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;
using Outbreak.Game.Replays;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Gamepad;

/// <summary>
/// The real program in a real window, played with a gamepad alone: the window library finds the preloaded pad among
/// the system's input devices and maps it as a standard controller. A on the main menu plays; in the shop the d-pad
/// moves the focus from No Thanks to the first offer and A buys it; the left stick and the d-pad steer the same ways,
/// Start pauses and resumes. The pictures show each step; the session's recording holds the pad's input, and played
/// headless it buys the offer and moves the character while the stick is held.
/// </summary>
public sealed class WindowGamepadTests : IDisposable
{
    // What the character must cover on the ground while held to steer (it runs more than one in a second), and what it
    // may drift with nothing held.
    private const float SteeredAtLeast = 1f;

    private static readonly TimeSpan endLimit = TimeSpan.FromSeconds(30);

    // A banner holds play for 2.5 real seconds; the shop of a new game opens after the opening one, and play
    // goes on after the purchase's.
    private static readonly TimeSpan bannerHold = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan steerHold = TimeSpan.FromSeconds(0.6);

    // The ways the pad steers, one after another: the axis or hat moved, how far, and how the game's input shows it
    // held. Up is the stick's and the hat's negative end, as the kernel reports them.
    private static readonly (int Axis, int Value, string Name, Predicate<FrameInput> Held)[] steering =
    [
        (FakePad.LeftStickX, FakePad.StickFull, "the stick to the right", f => f.LeftStick.X > 0.99f && Math.Abs(f.LeftStick.Y) < 0.01f),
        (FakePad.HatX, 1, "the d-pad to the right", f => Held(f, GamepadButton.DPadRight)),
        (FakePad.LeftStickY, -FakePad.StickFull, "the stick up", f => f.LeftStick.Y > 0.99f && Math.Abs(f.LeftStick.X) < 0.01f),
        (FakePad.HatY, -1, "the d-pad up", f => Held(f, GamepadButton.DPadUp)),
    ];

    private readonly ITestOutputHelper log;
    private readonly WindowTestRun run = new("gamepad");

    public WindowGamepadTests(ITestOutputHelper log) => this.log = log;

    [SkippableFact]
    public void AGamepadAloneBuysInTheShopSteersAndPauses()
    {
        var (xdotool, import) = WindowTestRun.Tools();
        var pad = FakePad.Build(run.Folder, out var padReason);
        if (pad is null)
        {
            Prerequisites.Missing(padReason);
        }

        using var display = WindowTestRun.Display(xdotool);
        var data = run.PathOf("data");
        var file = run.PathOf("session.replay");
        using var game = GameProcess.Start(display.Name, ["--data-dir", data, "--windowed", "1280x720", "--seed", "7", "--record", file], pad.Environment);
        run.Guard(game, () =>
        {
            Play(ScreenWatch.Find(new XSession(xdotool, import, display.Name), game, run.Folder), pad);

            game.Stop(endLimit);
            CheckRecording(RecordingFile.Read(file), pad);
        });
    }

    public void Dispose() => run.Dispose();

    private void Play(ScreenWatch screen, FakePad pad)
    {
        var boxes = InterfaceLayout.Boxes(screen.Width, screen.Height, "PlayButton", "BoosterSkipButton", "LowCostItemButton", "QuitButton");
        var (play, skip, offer, quit) = (boxes["PlayButton"], boxes["BoosterSkipButton"], boxes["LowCostItemButton"], boxes["QuitButton"]);
        log.WriteLine($"Window {screen.Window}, {screen.Width}x{screen.Height}; Play {play}, No Thanks {skip}, the first offer {offer}, Quit {quit}.");

        // A first player's Play starts a new game at once.
        screen.ActUntilChanged(() => pad.Press(FakePad.ButtonA), play, screen.WaitForSteady(play, "menu"), "A on Play");
        Thread.Sleep(bannerHold);

        // In the shop the focus starts on No Thanks; the d-pad takes it round to the first offer, whose frame shows,
        // and A buys it: the shop goes.
        var shop = screen.WaitForSteady(skip, "shop");
        var framed = ScreenWatch.FocusFrameOf(offer);
        screen.ActUntilChanged(() => pad.Tap(FakePad.HatX, 1), framed, shop, "the d-pad to the right in the shop");
        var focused = screen.WaitForSteady(framed, "the first offer focused");
        screen.ActUntilChanged(() => pad.Press(FakePad.ButtonA), skip, focused, "A on the first offer");
        Thread.Sleep(bannerHold);

        foreach (var (axis, value, _, _) in steering)
        {
            pad.Move(axis, value);
            Thread.Sleep(steerHold);
            pad.Move(axis, 0);
        }

        var playing = screen.Capture("play");
        screen.ActUntilChanged(() => pad.Press(FakePad.ButtonStart), quit, playing, "Start in play");
        var paused = screen.WaitForSteady(quit, "paused");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var still = screen.Capture("still-paused");
        Assert.True(paused.MeanDifference(still, screen.Whole) < ScreenWatch.SteadyBelow, "The game moves behind the pause menu.");
        screen.ActUntilChanged(() => pad.Press(FakePad.ButtonStart), quit, paused, "Start on the pause menu");
    }

    /// <summary>
    /// The pad's input is in the recording as the game took it, and the recording plays headless to the same end;
    /// the character covers ground while the stick is over and the d-pad is held.
    /// </summary>
    private void CheckRecording(Recording recording, FakePad pad)
    {
        var frames = recording.Frames.ToList();
        var connected = frames.Count(f => f.GamepadConnected);
        log.WriteLine($"{frames.Count} frames, the pad connected in {connected}; outcome {GameOutcome.Describe(recording.Outcome)}.");
        Assert.True(connected > frames.Count / 2, $"The game saw the pad in only {connected} of {frames.Count} frames.");

        // Every press of the pad is one press in the game, neither lost nor doubled.
        Assert.Equal(pad.Presses(FakePad.ButtonA), frames.Count(f => Pressed(f, GamepadButton.South)));
        Assert.Equal(pad.Presses(FakePad.ButtonStart), frames.Count(f => Pressed(f, GamepadButton.Start)));

        // Each way of steering in turn, as the pad went: where the recording has it held, and the ground it covered.
        var spans = new List<(int From, int To)>();
        var searchFrom = 0;
        foreach (var (_, _, name, held) in steering)
        {
            var from = frames.FindIndex(searchFrom, held);
            var to = from < 0 ? -1 : frames.FindIndex(from, f => !held(f));
            Assert.True(to > from, $"The recording does not hold {name} after frame {searchFrom}.");
            spans.Add((from, to));
            searchFrom = to;
        }

        // After the last, nothing steers until the pause: the character stands.
        var pausedAt = frames.FindIndex(searchFrom, f => Pressed(f, GamepadButton.Start));
        Assert.True(pausedAt > searchFrom, "Start was not pressed in play after the steering.");
        var marks = spans.SelectMany(span => new[] { span.From, span.To }).Append(pausedAt).ToHashSet();

        // The d-pad and A bought the first offer: its price came off the gems and the character has it.
        var replay = new GameReplay(recording);
        var purchase = ShopPurchase.Find(replay, slot: 0);
        Assert.True(purchase is not null, "The gems never went down in the shop: nothing was bought.");
        log.WriteLine($"Bought {purchase}.");
        Assert.True(purchase.Frame < spans[0].From, $"The purchase came at frame {purchase.Frame}, after the steering began at {spans[0].From}.");
        Assert.Equal(purchase.GemsBefore - purchase.Cost, purchase.GemsAfter);
        Assert.Equal(purchase.ExpectedBanner, purchase.Banner);
        Assert.True(purchase.Owned, $"The character does not have the {purchase.Type} bought.");

        var positions = new Dictionary<int, Vector3>();
        while (!replay.Player.Finished)
        {
            var frame = replay.Player.Frame;
            if (marks.Contains(frame))
            {
                positions[frame] = replay.Host.Runtime.Find("Player")?.Transform.Position
                    ?? throw new InvalidOperationException($"There is no character at frame {frame}.");
            }

            replay.Player.Step();
        }

        var verdict = replay.Verdict();
        Assert.True(verdict.Matches,
            $"replayed {GameOutcome.Describe(verdict.Replayed)}; recorded {GameOutcome.Describe(verdict.Recorded)}; first divergence {verdict.FirstDivergence}");

        var moves = spans.Select(span => Flat(positions[span.To] - positions[span.From])).ToArray();
        var standing = Flat(positions[pausedAt] - positions[searchFrom]).Length();
        for (var i = 0; i < moves.Length; i++)
        {
            log.WriteLine($"{steering[i].Name}, frames {spans[i].From} to {spans[i].To}: the character moved {moves[i]} ({moves[i].Length():0.00}).");
            Assert.True(moves[i].Length() > SteeredAtLeast, $"The character moved only {moves[i].Length():0.00} with {steering[i].Name}.");
        }

        log.WriteLine($"Then to the pause at frame {pausedAt}: {standing:0.00}.");
        Assert.True(standing < SteeredAtLeast, $"The character moved {standing:0.00} with nothing held.");

        // The stick and the d-pad steer alike, and right and up are across each other.
        var (stickRight, padRight, stickUp, padUp) = (Vector2.Normalize(moves[0]), Vector2.Normalize(moves[1]), Vector2.Normalize(moves[2]), Vector2.Normalize(moves[3]));
        Assert.True(Vector2.Dot(stickRight, padRight) > 0.9f, $"The stick and the d-pad to the right steered different ways ({moves[0]} and {moves[1]}).");
        Assert.True(Vector2.Dot(stickUp, padUp) > 0.9f, $"The stick and the d-pad up steered different ways ({moves[2]} and {moves[3]}).");
        Assert.True(Math.Abs(Vector2.Dot(stickRight, stickUp)) < 0.2f, $"Right and up on the stick steered along one line ({moves[0]} and {moves[2]}).");
    }

    // The ground's plane: a hop or a slope is not steering.
    private static Vector2 Flat(Vector3 move) => new(move.X, move.Z);

    private static bool Pressed(FrameInput frame, GamepadButton button) => (frame.GamepadButtons.Pressed & (1u << (int)button)) != 0;

    private static bool Held(FrameInput frame, GamepadButton button) => (frame.GamepadButtons.Held & (1u << (int)button)) != 0;
}
