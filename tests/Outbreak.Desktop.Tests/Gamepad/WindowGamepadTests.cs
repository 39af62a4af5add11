using System.Globalization;
using System.Numerics;
using Outbreak.Desktop.Tests.Window;
using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;
using Outbreak.Game.Replays;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Gamepad;

/// <summary>
/// The real program in a real window, played with a gamepad alone: the window library finds the preloaded pad among
/// the system's input devices and maps it as a standard controller. A on the main menu plays, Start leaves the shop,
/// the left stick and the d-pad steer the same ways, Start pauses and resumes. The pictures show each step; the session's
/// recording holds the pad's input, and played headless it moves the character while the stick is held.
/// </summary>
public sealed class WindowGamepadTests : IDisposable
{
    // Mean difference per colour channel (0 to 255), as in the other window tests.
    private const double ChangedAbove = 12;
    private const double SteadyBelow = 3;
    private const double UniformBelow = 4;
    private const int PressTries = 4;

    // What the character must cover on the ground while held to steer (it runs more than one in a second), and what it
    // may drift with nothing held.
    private const float SteeredAtLeast = 1f;

    private static readonly TimeSpan windowLimit = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan screenLimit = TimeSpan.FromSeconds(45);
    private static readonly TimeSpan answerLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan endLimit = TimeSpan.FromSeconds(30);

    // A banner holds play for 2.5 real seconds; the shop of a new game opens after the opening one.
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
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-gamepad-" + Guid.NewGuid().ToString("N"));
    private bool keepFolder;

    public WindowGamepadTests(ITestOutputHelper log)
    {
        this.log = log;
        Directory.CreateDirectory(folder);
    }

    [SkippableFact]
    public void AGamepadAlonePlaysSteersAndPauses()
    {
        var xdotool = ToolPath.Find("xdotool");
        var import = ToolPath.Find("import");
        if (xdotool is null || import is null)
        {
            Prerequisites.Missing("xdotool and ImageMagick's import find and photograph the window, and one of them is not installed");
        }

        var pad = FakePad.Build(folder, out var padReason);
        if (pad is null)
        {
            Prerequisites.Missing(padReason);
        }

        using var display = DisplayServer.Open(xdotool, out var reason);
        if (display is null)
        {
            Prerequisites.Missing(reason);
        }

        var data = Path.Combine(folder, "data");
        var file = Path.Combine(folder, "session.replay");
        using var game = GameProcess.Start(display.Name, ["--data-dir", data, "--windowed", "1280x720", "--seed", "7", "--record", file], pad.Environment);
        try
        {
            Play(new XSession(xdotool, import, display.Name), game, pad);

            // Asked to stop, as a session manager would, the program ends the session and writes the recording.
            Command.Check("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]);
            Assert.True(Poll.Until(() => game.HasExited, endLimit), "The session did not end when asked to stop.");
            Assert.True(game.State.EndsWith(" 0", StringComparison.Ordinal), game.State);
            CheckRecording(RecordingFile.Read(file), pad);
        }
        catch (Exception e) when (e is not SkipException)
        {
            keepFolder = true;
            throw new WindowTestFailure($"{e.Message}\n({game.State}; files kept in {folder})\n--- the program printed ---\n{game.Output}", e);
        }
    }

    public void Dispose()
    {
        if (!keepFolder && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Play(XSession x, GameProcess game, FakePad pad)
    {
        long? found = null;
        Poll.Until(() => game.HasExited || (found = x.FindWindow(game.Id)) is not null, windowLimit);
        Assert.False(game.HasExited, "The program ended before its window appeared.");
        var window = found ?? throw new TimeoutException($"No window of the program appeared within {windowLimit.TotalSeconds} s.");
        x.Focus(window);
        var (width, height) = x.SizeOf(window);
        var boxes = InterfaceLayout.Boxes(width, height, "PlayButton", "BoosterSkipButton", "QuitButton");
        var (play, skip, quit) = (boxes["PlayButton"], boxes["BoosterSkipButton"], boxes["QuitButton"]);
        log.WriteLine($"Window {window}, {width}x{height}; Play {play}, No Thanks {skip}, Quit {quit}.");

        // A first player's Play starts a new game at once.
        PressUntilChanged(x, window, game, pad, FakePad.ButtonA, play, WaitForSteady(x, window, game, play, "menu"), "A on Play");
        Thread.Sleep(bannerHold);
        PressUntilChanged(x, window, game, pad, FakePad.ButtonStart, skip, WaitForSteady(x, window, game, skip, "shop"), "Start in the shop");

        foreach (var (axis, value, _, _) in steering)
        {
            pad.Move(axis, value);
            Thread.Sleep(steerHold);
            pad.Move(axis, 0);
        }

        var playing = x.Capture(window, PicturePath("play"));
        PressUntilChanged(x, window, game, pad, FakePad.ButtonStart, quit, playing, "Start in play");
        var paused = WaitForSteady(x, window, game, quit, "paused");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var still = x.Capture(window, PicturePath("still-paused"));
        Assert.True(paused.MeanDifference(still, new PixelBox(0, 0, width, height)) < SteadyBelow, "The game moves behind the pause menu.");
        PressUntilChanged(x, window, game, pad, FakePad.ButtonStart, quit, paused, "Start on the pause menu");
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

        var replay = new GameReplay(recording);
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

    /// <summary>Presses the pad's button until the picture inside <paramref name="box"/> is no longer <paramref name="before"/>.</summary>
    private void PressUntilChanged(XSession x, long window, GameProcess game, FakePad pad, int button, PixelBox box, Picture before, string what)
    {
        for (var attempt = 1; attempt <= PressTries; attempt++)
        {
            pad.Press(button);
            var changed = Poll.Until(
                () =>
                {
                    Assert.False(game.HasExited, $"The program ended after {what}.");
                    return before.MeanDifference(x.Capture(window, PicturePath("after " + what)), box.Inset(4)) > ChangedAbove;
                },
                answerLimit);
            if (changed)
            {
                log.WriteLine($"{what} answered press {attempt}.");
                return;
            }
        }

        Assert.Fail($"{PressTries} presses of {what} changed nothing at {box}.");
    }

    private string PicturePath(string name) => Path.Combine(folder, name.Replace(' ', '-').ToLowerInvariant() + ".ppm");
}
