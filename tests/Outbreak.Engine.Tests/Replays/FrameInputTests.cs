/*
 * Feeds an input state by hand, captures it as a frame, restores that frame into a second input
 * state and compares the two. The second state starts with different input, so the comparison also
 * shows that restoring replaces what was there instead of merging with it.
 */
using System.Numerics;
using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;

namespace Outbreak.Engine.Tests.Replays;

public sealed class FrameInputTests
{
    [Fact]
    public void AFrameCapturedAndRestoredElsewhereHasTheSameInputClicksAndQuickKeysIncluded()
    {
        var fed = new InputState();
        fed.SetWindowSize(800, 600);
        fed.PressPointer(5, new Vector2(1, 2));
        fed.ReleasePointer(5, new Vector2(3, 4));
        fed.SetMouse(new Vector2(50, 60), buttonHeld: true);
        // Pressed and released within one frame: the key is not held at capture, yet both edges
        // must survive.
        fed.PressKey(Key.Space);
        fed.ReleaseKey(Key.Space);
        fed.PressKey(Key.Escape);
        fed.SetGamepadButton(GamepadButton.Start, true);
        fed.GamepadConnected = true;
        fed.SetLeftStick(0.5f, -1f);
        var frame = fed.Capture(0.016f, inBackground: false);

        // What another front end fed into the replay's input is replaced by the recorded frame.
        var replayed = new InputState();
        replayed.PressKey(Key.Right);
        replayed.SetMouse(new Vector2(9, 9), buttonHeld: false);
        replayed.Restore(frame);

        Assert.Equal(fed.PointerEvents, replayed.PointerEvents);
        Assert.Equal(fed.WindowSize, replayed.WindowSize);
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.Equal((fed.IsHeld(key), fed.WasPressed(key), fed.WasReleased(key)), (replayed.IsHeld(key), replayed.WasPressed(key), replayed.WasReleased(key)));
        }

        Assert.True(replayed.WasPressed(Key.Space) && replayed.WasReleased(Key.Space) && !replayed.IsHeld(Key.Space));
        Assert.True(replayed.IsHeld(GamepadButton.Start));
        Assert.Equal(fed.LeftStick, replayed.LeftStick);
        Assert.True(replayed.GamepadConnected);
        // Delta time and the background flag are arguments of Capture, so the same values are
        // passed again for the frames to be equal.
        Assert.Equal(frame, replayed.Capture(0.016f, inBackground: false));
    }
}
