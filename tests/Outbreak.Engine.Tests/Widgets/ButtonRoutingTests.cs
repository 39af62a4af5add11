/*
 * Checks which button gets a click when widgets overlap, are hidden or are switched off, for
 * pointers, for keys and for clicks made from code. The tests build widgets in a WidgetScene, feed
 * it presses, moves and releases at scene positions, and read click counts through the functions
 * that AddButton returns. Widgets added later lie above earlier ones, so the order of the Add
 * calls is part of each arrangement. Hovering, the joystick's hold on a pointer and the copying of
 * click handlers are checked in the same scene.
 */
using System.Numerics;
using Outbreak.Engine.Input;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

public sealed class ButtonRoutingTests
{
    /// <summary>
    /// With the size below, a button here covers x from 400 to 600 and y from 450 to 550.
    /// </summary>
    private static readonly Vector2 center = new(500, 500);
    private static readonly Vector2 buttonSize = new(200, 100);
    /// <summary>
    /// The test framework makes a new instance of this class for each case, so no widgets or clicks
    /// carry over from one to the next.
    /// </summary>
    private readonly WidgetScene scene = new();

    /// <summary>An outer panel holding an inner panel holding a plain group holding the button.</summary>
    private (Panel Outer, Panel Inner, GameObject Group, Button Button, Func<int> Clicks) BuildNested()
    {
        var outer = scene.AddPanel("outer");
        var inner = scene.AddPanel("inner", parent: outer.Transform);
        var group = scene.Runtime.CreateObject("group", inner.Transform);
        // clicks is a function, so it gives the count at the time it is called and not at the time
        // the button was made.
        var (button, clicks) = scene.AddButton("ok", center, buttonSize, group.Transform);
        return (outer, inner, group, button, clicks);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("not interactable", false)]
    [InlineData("button object inactive", false)]
    [InlineData("plain parent inactive", false)]
    [InlineData("inner panel hidden", false)]
    [InlineData("outer panel hidden", false)]
    [InlineData("outer panel object inactive", false)]
    [InlineData("inner panel hidden then shown", true)]
    public void ClickReachesOnlyAButtonWhosePanelsShowWhoseObjectsAreActiveAndWhichIsInteractable(string change, bool clickable)
    {
        var (outer, inner, group, button, clicks) = BuildNested();
        // "nothing" matches no case and leaves the panels as they were built.
        switch (change)
        {
            case "not interactable": button.Interactable = false; break;
            case "button object inactive": button.GameObject.SetActive(false); break;
            case "plain parent inactive": group.SetActive(false); break;
            case "inner panel hidden": inner.Hide(); break;
            case "outer panel hidden": outer.Hide(); break;
            case "outer panel object inactive": outer.GameObject.SetActive(false); break;
            case "inner panel hidden then shown": inner.Hide(); inner.Show(); break;
        }

        scene.Tap(center);
        Assert.Equal(clickable ? 1 : 0, clicks());

        Assert.Equal(clickable, button.IsClickable);
        // TryClick clicks as well as answers: a clickable button has one click from the tap and
        // gets its second here, while any other stays at 0.
        Assert.Equal(clickable, scene.Widgets.TryClick(button));
        Assert.Equal(clickable ? 2 : 0, clicks());
    }

    [Fact]
    public void ClickFromCodeSaysWhichPanelStopsIt()
    {
        var (_, inner, _, button, clicks) = BuildNested();
        inner.Hide();

        // Click throws where TryClick returns false, and the message has to name the panel that is
        // in the way, here the inner one and not the button's plain group.
        var error = Assert.Throws<InvalidOperationException>(() => scene.Widgets.Click(button));

        Assert.Contains("'inner'", error.Message);
        Assert.Contains("hidden", error.Message);
        Assert.Equal(0, clicks());
    }

    [Theory]
    [InlineData("later sibling", "second")]
    [InlineData("child above parent", "child")]
    [InlineData("top one not interactable", "first")]
    [InlineData("top one inside hidden panel", "first")]
    [InlineData("blocking image above both", "none")]
    [InlineData("blocking image below the top one", "second")]
    public void TopMostClickableButtonWins(string arrangement, string expected)
    {
        var (first, firstClicks) = scene.AddButton("first", center, buttonSize);
        // Buttons that an arrangement does not track count as never clicked, so the comparison at
        // the end needs no special case.
        Func<int> secondClicks = () => 0;
        Func<int> childClicks = () => 0;
        switch (arrangement)
        {
            case "later sibling":
                (_, secondClicks) = scene.AddButton("second", center, buttonSize);
                break;
            // (100, 50) is half the parent's size, which puts the child over the parent's middle,
            // where the tap lands.
            case "child above parent":
                (_, childClicks) = scene.AddButton("child", new Vector2(100, 50), buttonSize, first.Transform);
                break;
            case "top one not interactable":
                // A button that is not interactable must let the tap through to the one below it.
                scene.AddButton("second", center, buttonSize).Button.Interactable = false;
                break;
            case "top one inside hidden panel":
                scene.AddButton("second", center, buttonSize, scene.AddPanel("hidden", shown: false).Transform);
                break;
            case "blocking image above both":
                (_, secondClicks) = scene.AddButton("second", center, buttonSize);
                // Added last, so it lies above both buttons and swallows the tap.
                scene.Add<Image>("overlay", center, new Vector2(1000, 1000)).BlocksPointer = true;
                break;
            case "blocking image below the top one":
                // Added before the second button and so above only the first; the tap never gets
                // as far down as the image.
                scene.Add<Image>("overlay", center, new Vector2(1000, 1000)).BlocksPointer = true;
                (_, secondClicks) = scene.AddButton("second", center, buttonSize);
                break;
        }

        scene.Tap(center);

        // Two clicks, or clicks on two buttons, fall to the last arm, whose text, such as (1, 1,
        // 0), matches no expected name and shows the counts in the failure.
        var clicked = (firstClicks(), secondClicks(), childClicks()) switch
        {
            (1, 0, 0) => "first",
            (0, 1, 0) => "second",
            (0, 0, 1) => "child",
            (0, 0, 0) => "none",
            var other => other.ToString(),
        };
        Assert.Equal(expected, clicked);
    }

    [Fact]
    public void ReleaseMustBeOverThePressedButtonButTheButtonMayBeLeftAndReentered()
    {
        var (a, aClicks) = scene.AddButton("a", new Vector2(300, 300), buttonSize);
        var (_, bClicks) = scene.AddButton("b", new Vector2(700, 300), buttonSize);

        scene.Press(new Vector2(300, 300));
        Assert.True(a.IsPressed);
        // Button a covers x from 200 to 400 and b from 600 to 800, so this release is over b,
        // which was never pressed: neither may click.
        scene.Release(new Vector2(700, 300));
        Assert.Equal((0, 0), (aClicks(), bClicks()));

        scene.Press(new Vector2(300, 300));
        // Outside both buttons with the pointer still down. The button stops looking pressed but
        // is not given up, as coming back to it shows.
        scene.Move(new Vector2(900, 900));
        Assert.False(a.IsPressed);
        scene.Move(new Vector2(310, 290));
        Assert.True(a.IsPressed);
        scene.Release(new Vector2(310, 290));
        Assert.Equal((1, 0), (aClicks(), bClicks()));
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void PressAndReleaseInOneFrameClickOnce()
    {
        var (_, clicks) = scene.AddButton("ok", center, buttonSize);

        // Both events arrive before any frame runs, so the press must not be lost because the
        // pointer is already up when the frame looks at it.
        scene.Input.PressPointer(7, scene.ToWindow(center));
        scene.Input.ReleasePointer(7);
        // Further frames after the first would show a click that is counted twice.
        scene.Step(3);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void EveryClickOfOneFrameCountsInOrderAndSeesWhatTheOneBeforeChanged()
    {
        // Two quick taps on one spot: the first opens the next panel, whose button lies where the first one was.
        var menu = scene.AddPanel("menu");
        var next = scene.AddPanel("next", shown: false);
        var (play, playClicks) = scene.AddButton("play", center, buttonSize, menu.Transform);
        var (facts, factsClicks) = scene.AddButton("facts", center, buttonSize, next.Transform);
        // Runs during the first click, and swaps the panels before the second press is handled.
        play.OnClick.Add(() =>
        {
            menu.Hide();
            next.Show();
        });

        var at = scene.ToWindow(center);
        scene.Input.PressPointer(InputState.MouseId, at);
        scene.Input.ReleasePointer(InputState.MouseId, at);
        scene.Input.PressPointer(InputState.MouseId, at);
        scene.Input.ReleasePointer(InputState.MouseId, at);
        // One frame handles all four events. Matching both presses against the panels as the frame
        // began would never reach facts, whose panel was hidden then.
        scene.Step();

        Assert.Equal((1, 1), (playClicks(), factsClicks()));
        Assert.False(facts.IsPressed);
    }

    [Fact]
    public void CancelledPointerClicksNothingAndLetsGoOfTheJoystick()
    {
        var (_, clicks) = scene.AddButton("ok", center, buttonSize);
        var joystick = scene.Add<FloatingJoystick>("stick", new Vector2(1400, 500), new Vector2(600, 600));

        scene.Press(center, id: 1);
        scene.Press(new Vector2(1400, 500), id: 2);
        Assert.True(joystick.IsHeld);

        // Drops both pointers without a release over the widgets, so the button gets no click
        // although it was pressed, and the joystick must not wait for a release.
        scene.Input.Clear();
        scene.Step();

        Assert.Equal(0, clicks());
        Assert.False(joystick.IsHeld);
    }

    // The button is 200x100 at (500, 500); covers are added after it, so they lie above it.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("blocking cover over all", false)]
    [InlineData("blocking cover over the left half", true)]
    [InlineData("two blocking covers, one per half", false)]
    [InlineData("plain picture over all", true)]
    [InlineData("interactable button over all", false)]
    [InlineData("switched-off button over all", true)]
    [InlineData("blocking cover over all, on a hidden panel", true)]
    [InlineData("blocking cover over all, below the button", true)]
    public void KeysReachOnlyAButtonAPointerCouldReach(string arrangement, bool reachable)
    {
        // Made before the button, because a widget added first lies below; the covers of the other
        // arrangements are added after it.
        Transform? below = null;
        if (arrangement.EndsWith("below the button", StringComparison.Ordinal))
        {
            below = scene.Add<Image>("under", center, new Vector2(1000, 1000)).Transform;
            below.GameObject.GetComponent<Image>()!.BlocksPointer = true;
        }

        var (button, clicks) = scene.AddButton("ok", center, buttonSize);
        void Cover(Vector2 at, Vector2 size, Transform? parent = null) =>
            scene.Add<Image>("cover", at, size, parent).BlocksPointer = true;
        switch (arrangement)
        {
            case "blocking cover over all":
                Cover(center, new Vector2(1000, 1000));
                break;
            case "blocking cover over the left half":
                // Covers x from 400 to 500 and leaves the right half free. One free part is enough
                // for the button to be reachable, even with its centre at the edge of the cover.
                Cover(center - new Vector2(50, 0), new Vector2(100, 100));
                break;
            case "two blocking covers, one per half":
                Cover(center - new Vector2(50, 0), new Vector2(100, 100));
                // Neither cover hides the button alone; together they span x from 400 to 600, so
                // testing each cover separately would wrongly find it reachable.
                Cover(center + new Vector2(50, 0), new Vector2(100, 100));
                break;
            case "plain picture over all":
                // BlocksPointer is not set here, and a picture without it does not stand in the
                // way.
                scene.Add<Image>("picture", center, new Vector2(1000, 1000));
                break;
            case "interactable button over all":
                // An interactable button takes the pointer itself, so it covers what is below it
                // just as a blocking image does.
                scene.AddButton("above", center, new Vector2(1000, 1000));
                break;
            case "switched-off button over all":
                scene.AddButton("above", center, new Vector2(1000, 1000)).Button.Interactable = false;
                break;
            case "blocking cover over all, on a hidden panel":
                Cover(center, new Vector2(1000, 1000), scene.AddPanel("banner", shown: false).Transform);
                break;
        }

        scene.Step();
        Assert.Equal(reachable, scene.Widgets.CanPointerReach(button));
        // The question and the action have to agree: TryTap clicks just where CanPointerReach says
        // yes.
        Assert.Equal(reachable, scene.Widgets.TryTap(button));
        Assert.Equal(reachable ? 1 : 0, clicks());
    }

    [Fact]
    public void ButtonHiddenBetweenPressAndReleaseDoesNotClick()
    {
        var panel = scene.AddPanel("menu");
        var (_, clicks) = scene.AddButton("ok", center, buttonSize, panel.Transform);

        scene.Press(center);
        // The release comes at the same spot, but the button is no longer shown, so having been
        // pressed earlier does not earn it a click.
        panel.Hide();
        scene.Release(center);

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void MouseHoversTheButtonItWouldPress()
    {
        var (low, _) = scene.AddButton("low", center, buttonSize);
        var (high, _) = scene.AddButton("high", center + new Vector2(50, 0), buttonSize);

        // x is 560, inside low (400 to 600) and high (450 to 650), so the one on top is hovered.
        scene.Input.SetMouse(scene.ToWindow(center + new Vector2(60, 0)), buttonHeld: false);
        scene.Step();
        Assert.Same(high, scene.Widgets.HoveredButton);
        Assert.True(high.IsHovered);
        Assert.False(low.IsHovered);

        // x is 410, which only low covers.
        scene.Input.SetMouse(scene.ToWindow(center - new Vector2(90, 0)), buttonHeld: false);
        scene.Step();
        Assert.Same(low, scene.Widgets.HoveredButton);

        // No mouse position was given for this frame, and the hover ends: it has to be reported
        // again for every frame in which it should last.
        scene.Step();
        Assert.Null(scene.Widgets.HoveredButton);
    }

    [Fact]
    public void CopyOfAButtonTemplateCallsTheCopysOwnHandler()
    {
        var template = new GameObject("menu");
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        button.Place(Vector2.Zero, buttonSize, center);
        // The handler is bound to the template's own counter. Copying must point it at the copy's
        // counter, or a tap on the copy would count on the template.
        button.OnClick.Add(counter.Count);

        var copy = scene.Runtime.Instantiate(template, new Vector3(center, 0), Quaternion.Identity);
        scene.Tap(center);

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        // Each button needs its own handler list, or a handler added to one would run for the
        // other.
        Assert.NotSame(button.OnClick, copy.GetComponent<Button>()!.OnClick);
    }

    /// <summary>
    /// A component rather than a captured variable, so that the handler's target is part of the
    /// template and gets a counterpart in the copy.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
