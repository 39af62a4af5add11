/*
 * Drives a screen-wide joystick with simulated presses, moves and releases while something above
 * it takes the pointer first. The constructor gives each test case its own scene and adds the
 * joystick before any cover or button, so those lie over it. The tests press first, then remove
 * what took the press, step the scene and check whether the joystick has picked up the pointer.
 */
using System.Numerics;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

/// <summary>
/// A press made while a cover (a banner's or a panel's) lies over the joystick, and held, steers once the cover goes:
/// the stick appears under the pointer where it is then and follows it.
/// </summary>
public sealed class HeldThroughCoverTests
{
    private static readonly Vector2 pressedAt = new(600, 300);
    private readonly WidgetScene scene = new();
    private readonly FloatingJoystick stick;

    public HeldThroughCoverTests()
    {
        stick = scene.Add<FloatingJoystick>("joystick", new Vector2(960, 540), new Vector2(1920, 1080));
        stick.Radius = 100f;
        stick.DeadZone = 0.1f;
    }

    public static TheoryData<string> Covers => ["cover switched off", "cover destroyed", "cover's panel hidden"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_press_held_through_a_cover_takes_the_stick_when_the_cover_goes(string how)
    {
        var panel = scene.AddPanel("Banner");
        var cover = scene.Add<Image>("Cover", new Vector2(960, 540), new Vector2(1920, 1080), panel.Transform);
        cover.BlocksPointer = true;

        scene.Press(pressedAt);
        scene.Move(pressedAt + new Vector2(20, 0));
        Assert.False(stick.IsHeld);
        // The pointer has already moved 20 to the right here, so a joystick that steered beneath
        // the cover would show it.
        Assert.Equal(0f, stick.Horizontal);

        switch (how)
        {
            case "cover switched off": cover.GameObject.SetActive(false); break;
            case "cover destroyed": scene.Runtime.Destroy(cover.GameObject); break;
            case "cover's panel hidden": panel.Hide(); break;
        }

        // Removing the cover sends no pointer event of its own, so the joystick has to find the
        // held pointer while the scene steps.
        scene.Step(2);
        Assert.True(stick.IsHeld, "the held pointer did not take the stick");
        // The centre is (620, 300), where the pointer is now, and not (600, 300), where it was
        // pressed.
        Assert.Equal(pressedAt + new Vector2(20, 0), stick.StickCenter);

        scene.Move(pressedAt + new Vector2(80, 0));
        // The pointer is at x = 680 and the centre at 620: 60 of a radius of 100 gives 0.6. The
        // dead zone of 0.1 does not rescale the value.
        Assert.Equal(0.6f, stick.Horizontal, 3);

        scene.Release(pressedAt + new Vector2(80, 0));
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void A_press_let_go_under_the_cover_leaves_nothing_waiting()
    {
        var cover = scene.Add<Image>("Cover", new Vector2(960, 540), new Vector2(1920, 1080));
        cover.BlocksPointer = true;
        scene.Press(pressedAt);
        scene.Release(pressedAt);
        cover.GameObject.SetActive(false);
        scene.Step(2);
        Assert.False(stick.IsHeld);
        Assert.False(stick.IsStickVisible);
    }

    [Fact]
    public void A_press_on_a_button_keeps_the_button_and_never_steers()
    {
        var (button, clicks) = scene.AddButton("Button", pressedAt, new Vector2(200, 100));
        scene.Press(pressedAt);
        // The button goes while it is pressed, just as the covers do above, but a press that a
        // button took is not handed on to the joystick.
        button.GameObject.SetActive(false);
        scene.Step(2);
        scene.Move(pressedAt + new Vector2(80, 0));
        Assert.False(stick.IsHeld);
        scene.Release(pressedAt + new Vector2(80, 0));
        // The release comes after the button was switched off, so it does not complete a click.
        Assert.Equal(0, clicks());
    }
}
