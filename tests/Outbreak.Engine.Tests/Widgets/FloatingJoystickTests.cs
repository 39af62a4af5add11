/*
 * Drives a FloatingJoystick through simulated input and checks the axis values it reports, when
 * the stick shows and which widget gets the pointer. The instance holds one scene with one
 * joystick of radius 100 and dead zone 0.1, so an offset of 60 canvas units reads as 0.6.
 * scene.Press, Move and Release take canvas units and run the frame, whereas pointer calls on
 * scene.Input take window pixels and act once a step follows. Tests that need another draw order,
 * or a panel above the stick, build a scene of their own.
 */
using System.Numerics;
using Outbreak.Engine.Input;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

public sealed class FloatingJoystickTests
{
    private static readonly Vector2 start = new(400, 300);
    private readonly WidgetScene scene;
    private readonly FloatingJoystick stick;

    public FloatingJoystickTests()
        : this(1920, 1080)
    {
    }

    /// <summary>
    /// Takes the window size so that a test can build a second, smaller fixture; xUnit itself uses
    /// the public constructor.
    /// </summary>
    private FloatingJoystickTests(int width, int height)
    {
        scene = new WidgetScene(width, height);
        stick = scene.Add<FloatingJoystick>("joystick", new Vector2(960, 300), new Vector2(1920, 600));
        stick.Radius = 100f;
        stick.DeadZone = 0.1f;
    }

    private void AssertValues(float horizontal, float vertical)
    {
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
    }

    private void Drag(Vector2 offset)
    {
        scene.Press(start);
        scene.Move(start + offset);
    }

    [Fact]
    public void PressPlacesTheStickAndADragToTheUpperRightGivesItsShareOfTheRadius()
    {
        scene.Press(start);
        Assert.True(stick.IsStickVisible);
        Assert.Equal(start, stick.StickCenter);
        AssertValues(0f, 0f);

        scene.Move(start + new Vector2(60, 60));

        AssertValues(0.6f, 0.6f);
        Assert.Equal(start + new Vector2(60, 60), stick.HandlePosition);
    }

    [Fact]
    public void WindowScalingIsUndoneBeforeTheDragIsMeasured()
    {
        var small = new FloatingJoystickTests(1280, 720);

        // 40 window pixels up and right on a 2/3 scale window are 60 canvas units.
        small.scene.Input.PressPointer(1, new Vector2(300, 500));
        small.scene.Step();
        small.scene.Input.MovePointer(1, new Vector2(340, 460));
        small.scene.Step();

        small.AssertValues(0.6f, 0.6f);
    }

    /// <summary>
    /// The dead zone is 0.1 * 100 = 10 units: (5, 5) is 7.07 long and gives zero, while a drag of
    /// exactly 10 passes and keeps its -0.1 without rescaling. A drag longer than the radius is cut
    /// to length 1, so (300, 300) gives 0.7071 on both axes.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 0f, 0f)]
    [InlineData(-9f, 0f, 0f, 0f)]
    [InlineData(0f, -10f, 0f, -0.1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(300f, 300f, 0.7071f, 0.7071f)]
    [InlineData(-30f, 40f, -0.3f, 0.4f)]
    public void DragIsClampedToTheUnitCircleAndGivesZeroInsideTheDeadZone(float dx, float dy, float horizontal, float vertical)
    {
        Drag(new Vector2(dx, dy));
        AssertValues(horizontal, vertical);
        Assert.True(Vector2.Distance(stick.StickCenter, stick.HandlePosition) <= stick.Radius + 1e-3f);
    }

    /// <summary>
    /// Snapping turns 0.2 into 0 and 0.6 into 1, but a drag inside the dead zone, such as (5, 5),
    /// stays zero. Both axes may reach 1 together, so a snapped (60, 60) gives (1, 1), which is
    /// longer than an unsnapped drag can be.
    /// </summary>
    [Theory]
    [InlineData(60f, 20f, true, false, 1f, 0.2f)]
    [InlineData(60f, 20f, true, true, 1f, 0f)]
    [InlineData(60f, 60f, true, true, 1f, 1f)]
    [InlineData(-20f, -60f, true, true, 0f, -1f)]
    [InlineData(-20f, -60f, false, true, -0.2f, -1f)]
    [InlineData(5f, 5f, true, true, 0f, 0f)]
    public void SnappedAxesBecomeMinusOneZeroOrOne(float dx, float dy, bool snapHorizontal, bool snapVertical, float horizontal, float vertical)
    {
        stick.SnapHorizontal = snapHorizontal;
        stick.SnapVertical = snapVertical;

        Drag(new Vector2(dx, dy));

        AssertValues(horizontal, vertical);
    }

    [Fact]
    public void ReleaseRecentresAndHidesTheStick()
    {
        Drag(new Vector2(60, 60));

        scene.Release(start + new Vector2(60, 60));

        AssertValues(0f, 0f);
        Assert.False(stick.IsStickVisible);
        Assert.False(stick.IsHeld);
        Assert.Equal(stick.StickCenter, stick.HandlePosition);
    }

    [Fact]
    public void ReleaseFromCodeLetsGoUntilTheNextPress()
    {
        Drag(new Vector2(60, 60));

        stick.Release();
        AssertValues(0f, 0f);
        // The pointer is still down after Release, so this move checks that the stick does not
        // take it up again. It takes a lift and a new press to hold it once more.
        scene.Move(start + new Vector2(90, 0));

        AssertValues(0f, 0f);
        Assert.False(stick.IsStickVisible);
        scene.Release(start);
        Drag(new Vector2(0, 50));
        AssertValues(0f, 0.5f);
    }

    /// <summary>
    /// The columns are keys, left stick and the expected axes. Keys and pad add up before the
    /// clamp: D with the stick fully up makes (1, 1), cut to 0.7071 each, and Up with S cancels to
    /// zero. (0.05, 0.05) is 0.0707 long, which is under the dead zone of 0.1.
    /// </summary>
    public static TheoryData<Key[], Vector2, float, float> DeviceInputs => new()
    {
        { [Key.W], Vector2.Zero, 0f, 1f },
        { [Key.Left], Vector2.Zero, -1f, 0f },
        { [Key.W, Key.D], Vector2.Zero, 0.7071f, 0.7071f },
        { [Key.Up, Key.S], Vector2.Zero, 0f, 0f },
        { [], new Vector2(0.3f, -0.4f), 0.3f, -0.4f },
        { [], new Vector2(0.05f, 0.05f), 0f, 0f },
        { [Key.D], new Vector2(0f, 1f), 0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(DeviceInputs))]
    public void KeysAndTheLeftStickDriveTheValuesWhenNoPointerHoldsTheStick(Key[] keys, Vector2 leftStick, float horizontal, float vertical)
    {
        foreach (var key in keys)
        {
            scene.Input.SetKey(key, true);
        }

        scene.Input.SetLeftStick(leftStick.X, leftStick.Y);
        scene.Step();
        AssertValues(horizontal, vertical);
        Assert.False(stick.IsStickVisible);

        // A finger on the stick takes over from the keys and the pad.
        scene.Press(start);
        AssertValues(0f, 0f);
        scene.Move(start + new Vector2(-60, 0));
        AssertValues(-0.6f, 0f);
    }

    [Fact]
    public void GamepadDPadDrivesTheValuesAndLettingGoGivesZero()
    {
        scene.Input.SetGamepadButton(GamepadButton.DPadDown, true);
        scene.Step();
        AssertValues(0f, -1f);

        scene.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        scene.Step();
        AssertValues(0f, 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressOnAClickableButtonInsideTheStickAreaGoesToTheButtonWhicheverIsDrawnAbove(bool buttonDrawnFirst)
    {
        var area = new WidgetScene();
        // Replaced in whichever branch adds the button; the order of adding button and joystick
        // decides which is drawn above.
        Func<int> clicks = () => 0;
        if (buttonDrawnFirst)
        {
            (_, clicks) = area.AddButton("pause", start, new Vector2(100, 100));
        }

        var joystick = area.Add<FloatingJoystick>("joystick", new Vector2(960, 300), new Vector2(1920, 600));
        if (!buttonDrawnFirst)
        {
            (_, clicks) = area.AddButton("pause", start, new Vector2(100, 100));
        }

        area.Press(start);
        // The move goes 60 units, past the button's edge at 50, but the release is back on the
        // button, so one click still counts.
        area.Move(start + new Vector2(60, 60));
        Assert.False(joystick.IsStickVisible);
        Assert.Equal(0f, joystick.Horizontal);
        area.Release(start);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void PressOnANonInteractableButtonInsideTheStickAreaGoesToTheStick()
    {
        // Added after the joystick and so drawn above it, yet the press goes through because this
        // button cannot be clicked.
        scene.AddButton("pause", start, new Vector2(100, 100)).Button.Interactable = false;

        Drag(new Vector2(0, -60));

        AssertValues(0f, -0.6f);
    }

    [Fact]
    public void HidingTheStickPanelReleasesTheStickAndSilencesTheKeys()
    {
        var hudScene = new WidgetScene();
        var hud = hudScene.AddPanel("hud");
        var joystick = hudScene.Add<FloatingJoystick>("joystick", new Vector2(960, 300), new Vector2(1920, 600), hud.Transform);
        hudScene.Press(start);
        hudScene.Move(start + new Vector2(50, 0));
        Assert.True(joystick.Horizontal > 0f);

        hud.Hide();
        hudScene.Input.SetKey(Key.D, true);
        hudScene.Step();

        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.IsStickVisible);
        hud.Show();
        hudScene.Step();
        // D was held down all along, so it takes effect as soon as the panel is shown again.
        Assert.Equal(1f, joystick.Horizontal);
    }

    [Fact]
    public void FixedUpdateOfTheSameFrameSeesTheNewValues()
    {
        var reader = scene.Runtime.CreateObject("player").AddComponent<StickReader>();
        reader.Stick = stick;
        scene.Step();

        // Press and move both come before a single runtime step, so the reader gets 0.6 only if
        // the widgets handle input before FixedUpdate runs in that step.
        scene.Input.PressPointer(1, scene.ToWindow(start));
        scene.Input.MovePointer(1, scene.ToWindow(start + new Vector2(0, 60)));
        scene.Runtime.Step(0.02f);

        Assert.Equal(0.6f, reader.LastVertical, 3);
    }

    private sealed class StickReader : Behaviour
    {
        public FloatingJoystick? Stick { get; set; }

        public float LastVertical { get; private set; }

        /// <summary>
        /// Stick must be set before the first step, or this throws on null; the test sets it right
        /// after AddComponent.
        /// </summary>
        protected internal override void FixedUpdate() => LastVertical = Stick!.Vertical;
    }
}
