namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The program's window as a test watches it: pictures of it saved in the test's folder, waits until a part of the
/// picture holds still or changes, and an action (a click, a key, a gamepad button) done again until the picture
/// answers it. Every wait is bounded and looks again and again, so a busy machine only makes it slower.
/// </summary>
internal sealed class ScreenWatch
{
    // Mean difference per colour channel (0 to 255): above this a region shows something else; below the steady
    // mark two looks at it show the same picture; a picture whose colours spread less than the uniform mark is
    // one flat colour.
    public const double ChangedAbove = 12;
    public const double SteadyBelow = 3;
    public const double UniformBelow = 4;

    private const int ActTries = 4;

    private static readonly TimeSpan windowLimit = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan screenLimit = TimeSpan.FromSeconds(45);
    private static readonly TimeSpan answerLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan hoverSettle = TimeSpan.FromSeconds(0.3);

    private readonly GameProcess game;
    private readonly string folder;

    private ScreenWatch(XSession x, GameProcess game, long window, string folder)
    {
        X = x;
        this.game = game;
        Window = window;
        this.folder = folder;
        (Width, Height) = x.SizeOf(window);
    }

    public XSession X { get; }

    public GameProcess Game => game;

    public long Window { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The whole window.</summary>
    public PixelBox Whole => new(0, 0, Width, Height);

    /// <summary>
    /// Where the focus frame around the button in <paramref name="plate"/> shows: it is drawn just outside the plate,
    /// so a strip along the plate's top edge holds its top side once the looks' inset of 4 pixels is taken off.
    /// </summary>
    public static PixelBox FocusFrameOf(PixelBox plate) => new(plate.X, plate.Y - 12, plate.Width, 16);

    /// <summary>Waits for the program's window to appear and gives it the keyboard.</summary>
    public static ScreenWatch Find(XSession x, GameProcess game, string folder)
    {
        long? window = null;
        Poll.Until(() => game.HasExited || (window = x.FindWindow(game.Id)) is not null, windowLimit);
        Assert.False(game.HasExited, "The program ended before its window appeared.");
        var found = window ?? throw new TimeoutException($"No window of the program appeared within {windowLimit.TotalSeconds} s.");
        x.Focus(found);
        return new ScreenWatch(x, game, found, folder);
    }

    /// <summary>Takes a picture of the window now, kept under <paramref name="name"/>.</summary>
    public Picture Capture(string name) => X.Capture(Window, PicturePath(name));

    /// <summary>Looks until the picture inside <paramref name="box"/> holds still and the whole is not one colour; returns the last look.</summary>
    public Picture WaitForSteady(PixelBox box, string name)
    {
        Picture? last = null;
        Picture? steady = null;
        Poll.Until(
            () =>
            {
                Assert.False(game.HasExited, $"The program ended while waiting for the {name} picture.");
                var now = Capture(name);
                var still = last is not null && last.MeanDifference(now, box) < SteadyBelow;
                last = now;
                steady = still && now.ColourSpread() > UniformBelow ? now : null;
                return steady is not null;
            },
            screenLimit);
        return steady ?? throw new TimeoutException($"The {name} picture did not settle within {screenLimit.TotalSeconds} s.");
    }

    /// <summary>Waits until the picture inside <paramref name="box"/> is no longer <paramref name="before"/>; returns that look.</summary>
    public Picture AwaitChange(PixelBox box, Picture before, string what)
    {
        var now = LookForChange(box, before, what, answerLimit);
        Assert.True(now is not null, $"No sign of {what}: the picture at {box} stayed as it was.");
        return now;
    }

    /// <summary>
    /// Does <paramref name="act"/> until the picture inside <paramref name="box"/> is no longer <paramref name="before"/>,
    /// a few times at most, each time waiting a while for the answer; returns the changed look.
    /// </summary>
    public Picture ActUntilChanged(Action act, PixelBox box, Picture before, string what)
    {
        for (var attempt = 1; attempt <= ActTries; attempt++)
        {
            act();
            if (LookForChange(box, before, what, answerLimit) is { } changed)
            {
                return changed;
            }
        }

        Assert.Fail($"{ActTries} tries of {what} changed nothing at {box}.");
        return before;
    }

    /// <summary>Clicks the middle of <paramref name="box"/> until the picture there is no longer <paramref name="before"/>.</summary>
    public Picture ClickUntilChanged(PixelBox box, Picture before, string button)
        => ActUntilChanged(() => X.Click(Window, box.CenterX, box.CenterY), box, before, "a click on " + button);

    /// <summary>
    /// Waits until a tap could press the button in <paramref name="box"/>: it lights up under the pointer only then
    /// (not under a banner's cover, not while another panel is in front). Returns the picture with it lit.
    /// </summary>
    public Picture WaitUntilPressable(PixelBox box, string button)
    {
        Picture? lit = null;
        var pressable = Poll.Until(
            () =>
            {
                Assert.False(game.HasExited, $"The program ended while waiting for {button} to be pressable.");
                // Off, on, off again: only a change that comes and goes with the pointer is its light, not a
                // banner or a panel arriving between two looks.
                var off = LookAway(button + " off");
                X.MoveTo(Window, box.CenterX, box.CenterY);
                Thread.Sleep(hoverSettle);
                lit = Capture(button + " lit");
                var offAgain = LookAway(button + " off again");
                return off.MeanDifference(offAgain, box.Inset(4)) < SteadyBelow && off.MeanDifference(lit, box.Inset(4)) > ChangedAbove;
            },
            screenLimit);
        Assert.True(pressable, $"{button} at {box} never lit up under the pointer within {screenLimit.TotalSeconds} s.");
        X.MoveTo(Window, box.CenterX, box.CenterY);
        Thread.Sleep(hoverSettle);
        return lit!;
    }

    /// <summary>Moves the pointer to the window's corner, off every button, and takes a picture once it has settled.</summary>
    public Picture LookAway(string name)
    {
        X.MoveTo(Window, 5, 5);
        Thread.Sleep(hoverSettle);
        return Capture(name);
    }

    private Picture? LookForChange(PixelBox box, Picture before, string what, TimeSpan limit)
    {
        Picture? now = null;
        var changed = Poll.Until(
            () =>
            {
                Assert.False(game.HasExited, $"The program ended while waiting for {what}.");
                now = Capture("after " + what);
                return before.MeanDifference(now, box.Inset(4)) > ChangedAbove;
            },
            limit);
        return changed ? now : null;
    }

    private string PicturePath(string name) => Path.Combine(folder, name.Replace(' ', '-').ToLowerInvariant() + ".ppm");
}
