using System.Numerics;
using System.Runtime.InteropServices;
using Outbreak.Engine.Replays;

namespace Outbreak.Engine.Input;

public sealed partial class InputState
{
    /// <summary>What came in for the coming frame, taken just before the step: the frame's pointer events in order, keys, gamepad and window size.</summary>
    public FrameInput Capture(float deltaTime, bool inBackground)
        => CaptureFrame(deltaTime, inBackground).ToFrameInput(FramePointerEvents);

    /// <summary>The same as <see cref="Capture"/> without the pointer events (<see cref="FramePointerEvents"/>), allocating nothing.</summary>
    internal CapturedFrame CaptureFrame(float deltaTime, bool inBackground)
    {
        var (keysHeld, keysPressed, keysReleased) = keys.Bits();
        var (buttonsHeld, buttonsPressed, buttonsReleased) = gamepadButtons.Bits();
        return new CapturedFrame
        {
            deltaTime = deltaTime,
            windowWidth = (int)WindowSize.X,
            windowHeight = (int)WindowSize.Y,
            inBackground = inBackground,
            gamepadConnected = GamepadConnected,
            leftStick = LeftStick,
            keys = new ButtonBits(keysHeld, keysPressed, keysReleased),
            gamepadButtons = new ButtonBits(buttonsHeld, buttonsPressed, buttonsReleased),
        };
    }

    /// <summary>The coming frame's pointer events in order.</summary>
    internal ReadOnlySpan<PointerEvent> FramePointerEvents => CollectionsMarshal.AsSpan(pointerEvents);

    /// <summary>
    /// Makes this frame's input what <paramref name="frame"/> recorded, whatever was fed before: the pointer events
    /// are applied again in their order (pointers held from earlier frames carry on as they did), keys and buttons
    /// take the recorded flags.
    /// </summary>
    public void Restore(FrameInput frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        pointerEvents.Clear();
        SetWindowSize(frame.WindowWidth, frame.WindowHeight);
        foreach (var pointerEvent in frame.PointerEvents)
        {
            Apply(pointerEvent);
        }

        keys.SetBits(frame.Keys.Held, frame.Keys.Pressed, frame.Keys.Released);
        gamepadButtons.SetBits(frame.GamepadButtons.Held, frame.GamepadButtons.Pressed, frame.GamepadButtons.Released);
        GamepadConnected = frame.GamepadConnected;
        LeftStick = new Vector2(Math.Clamp(frame.LeftStick.X, -1f, 1f), Math.Clamp(frame.LeftStick.Y, -1f, 1f));
    }
}
