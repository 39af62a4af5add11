/*
 * Feeds InputState by hand and reads it back within the same frame, then uses Runtime.Step to end
 * the frame. Pressed and Released last for the frame of the change, while Held lasts as long as
 * the press, so the place of each Step between calls decides what a test should see. Pointers,
 * mouse, keys and gamepad are covered, along with the event list that lets a frame be replayed
 * into another InputState.
 */
using System.Numerics;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so input set by one test does
    /// not reach the next.
    /// </summary>
    private readonly Runtime runtime = new(new RuntimeOptions { Seed = 1, DataFolder = Path.GetTempPath() });

    private InputState Input => runtime.Input;

    [Fact]
    public void PointerIsPressedForOneFrameHeldUntilReleasedAndForgottenAfterTheReleaseFrame()
    {
        Input.PressPointer(3, new Vector2(10, 20));
        Assert.True(Input.TryGetPointer(3, out var pointer));
        Assert.Equal((true, true, false), (pointer.Pressed, pointer.Held, pointer.Released));

        // Ends the press frame: Pressed drops while Held stays.
        runtime.Step(1 / 60f);
        Input.MovePointer(3, new Vector2(15, 25));
        Input.TryGetPointer(3, out pointer);
        Assert.Equal((false, true, false), (pointer.Pressed, pointer.Held, pointer.Released));
        Assert.Equal(new Vector2(15, 25), pointer.Position);
        // PressPosition keeps the place of the press while Position follows the pointer, so a drag
        // can be measured from its start.
        Assert.Equal(new Vector2(10, 20), pointer.PressPosition);

        Input.ReleasePointer(3, new Vector2(30, 40));
        Input.TryGetPointer(3, out pointer);
        Assert.Equal((false, false, true), (pointer.Pressed, pointer.Held, pointer.Released));
        Assert.Equal(new Vector2(30, 40), pointer.Position);

        // The released pointer stays readable through its release frame and is removed when that
        // frame ends.
        runtime.Step(1 / 60f);
        Assert.False(Input.TryGetPointer(3, out _));
        Assert.Equal(0, Input.PointerCount);
    }

    [Fact]
    public void PressAndReleaseInOneFrameAreBothSeenThatFrame()
    {
        Input.PressPointer(1, new Vector2(5, 5));
        // With no position given, the release needs just the id. Both flags must survive until the
        // step, or a tap shorter than a frame would be lost.
        Input.ReleasePointer(1);

        Assert.True(Input.TryGetPointer(1, out var pointer));
        Assert.True(pointer.Pressed);
        Assert.True(pointer.Released);
        Assert.False(pointer.Held);
        runtime.Step(1 / 60f);
        Assert.False(Input.TryGetPointer(1, out _));
    }

    [Fact]
    public void FrameListsThePointerEventsThatChangedSomethingInOrderAndForgetsThemAtItsEnd()
    {
        // Eight calls give five events. The second press comes while the pointer is held, the
        // second release comes after it was let go, and pointer 9 was never pressed, so those
        // three change nothing and are not listed.
        Vector2 a = new(1, 1), b = new(2, 2);
        Input.PressPointer(4, a);
        Input.PressPointer(4, b);
        Input.MovePointer(4, b);
        Input.ReleasePointer(4, b);
        Input.ReleasePointer(4, a);
        Input.PressPointer(4, a);
        Input.CancelPointer(4);
        Input.CancelPointer(9);

        PointerEvent[] expected =
        [
            new(4, PointerAction.Press, a),
            new(4, PointerAction.Move, b),
            new(4, PointerAction.Release, b),
            new(4, PointerAction.Press, a),
            new(4, PointerAction.Cancel, a),
        ];
        Assert.Equal(expected, Input.PointerEvents);
        Input.TryGetPointer(4, out var pointer);
        // Pressed and Released gather over the whole frame, while Held tells how it ended:
        // cancelled, so not held.
        Assert.Equal((true, false, true), (pointer.Pressed, pointer.Held, pointer.Released));

        runtime.Step(1 / 60f);
        Assert.Empty(Input.PointerEvents);
    }

    [Fact]
    public void ReplayingAFramesEventsGivesTheSamePointers()
    {
        // Mixes a mouse that hovers, presses and releases with a touch that is still held, so the
        // replay has pointers in different end states to reproduce.
        Input.SetMouse(new Vector2(3, 3), buttonHeld: false);
        Input.PressPointer(InputState.MouseId, new Vector2(5, 5));
        Input.ReleasePointer(InputState.MouseId, new Vector2(6, 5));
        Input.PressPointer(2, new Vector2(8, 8));
        var recorded = Input.PointerEvents.ToArray();

        var copy = new InputState();
        foreach (var pointerEvent in recorded)
        {
            copy.Apply(pointerEvent);
        }

        // Applying an event must also list it, so that a replayed frame could itself be recorded
        // with the same result.
        Assert.Equal(recorded, copy.PointerEvents);
        Assert.Equal(Input.PointerCount, copy.PointerCount);
        for (var i = 0; i < Input.PointerCount; i++)
        {
            Assert.Equal(Input.GetPointer(i), copy.GetPointer(i));
        }
    }

    [Fact]
    public void MouseLevelReportsBecomePressesAndReleasesAndAHoveringMouseLastsOneFrame()
    {
        // SetMouse is told whether the button is down, not that it changed, so the changes come
        // from comparing frames: false to true is a press at frame 1, and true to false a release
        // at frame 3.
        bool[] buttonPerFrame = [false, true, true, false];
        (bool Pressed, bool Held, bool Released)[] expected = [(false, false, false), (true, true, false), (false, true, false), (false, false, true)];
        for (var frame = 0; frame < buttonPerFrame.Length; frame++)
        {
            Input.SetMouse(new Vector2(frame, frame), buttonPerFrame[frame]);
            Assert.True(Input.TryGetPointer(InputState.MouseId, out var mouse));
            Assert.Equal(expected[frame], (mouse.Pressed, mouse.Held, mouse.Released));
            runtime.Step(1 / 60f);
        }

        // No SetMouse call followed the last step, so the mouse is gone; within the loop each
        // frame's report brought it back.
        Assert.False(Input.TryGetPointer(InputState.MouseId, out _));
    }

    [Fact]
    public void KeyAndGamepadStatesGivePressAndReleaseOnlyInTheFrameOfTheChange()
    {
        // Down in frames 1 and 2, so the press belongs to frame 1 and the release to frame 3.
        // Frame 4 repeats the up state and must not give a second release.
        bool[] heldPerFrame = [false, true, true, false, false];
        for (var frame = 0; frame < heldPerFrame.Length; frame++)
        {
            Input.SetKey(Key.Space, heldPerFrame[frame]);
            Input.SetGamepadButton(GamepadButton.South, heldPerFrame[frame]);
            Assert.Equal(heldPerFrame[frame], Input.IsHeld(Key.Space));
            Assert.Equal(frame == 1, Input.WasPressed(Key.Space));
            Assert.Equal(frame == 3, Input.WasReleased(Key.Space));
            Assert.Equal(frame == 1, Input.WasPressed(GamepadButton.South));
            Assert.Equal(frame == 3, Input.WasReleased(GamepadButton.South));
            Assert.False(Input.IsHeld(Key.Enter));
            runtime.Step(1 / 60f);
        }
    }

    [Fact]
    public void ClearReleasesEverythingThatIsHeld()
    {
        Input.PressPointer(2, Vector2.One);
        Input.PressKey(Key.W);
        Input.SetGamepadButton(GamepadButton.Start, true);
        Input.SetLeftStick(0.5f, 0.5f);
        // Moves past the press frame and empties its event list, so what follows comes from Clear
        // alone.
        runtime.Step(1 / 60f);

        Input.Clear();

        Input.TryGetPointer(2, out var pointer);
        Assert.True(pointer.Released);
        // Clear ends a held pointer with a Cancel event, not a Release, though the pointer itself
        // reads as released.
        Assert.Equal(PointerAction.Cancel, Assert.Single(Input.PointerEvents).Action);
        Assert.True(Input.WasReleased(Key.W));
        Assert.False(Input.IsHeld(GamepadButton.Start));
        Assert.Equal(Vector2.Zero, Input.LeftStick);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    public void WindowSizeMustBePositive(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.SetWindowSize(width, height));
        // A rejected size must leave the earlier one in place, here the 1920 by 1080 it starts
        // with.
        Assert.Equal(new Vector2(1920, 1080), Input.WindowSize);
    }

    [Fact]
    public void LeftStickAxesAreClampedToTheUnitRange()
    {
        Input.SetLeftStick(1.5f, -3f);
        // Each axis is clamped by itself, so the result may be longer than 1: it is not scaled
        // back to a circle.
        Assert.Equal(new Vector2(1f, -1f), Input.LeftStick);
    }
}
