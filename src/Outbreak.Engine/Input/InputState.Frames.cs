using System.Numerics;
using System.Runtime.InteropServices;
using Outbreak.Engine.Replays;

namespace Outbreak.Engine.Input;

public sealed partial class InputState
{
    /// <summary>What came in for the coming frame, taken just before the step: the frame's pointer events in order, keys, gamepad and window size.</summary>
    public FrameInput Capture(float deltaTime, bool inBackground)
    {
        var (keysHeld, keysPressed, keysReleased) = keys.Bits();
        var (buttonsHeld, buttonsPressed, buttonsReleased) = gamepadButtons.Bits();
        return new FrameInput
        {
            DeltaTime = deltaTime,
            WindowWidth = (int)WindowSize.X,
            WindowHeight = (int)WindowSize.Y,
            InBackground = inBackground,
            GamepadConnected = GamepadConnected,
            LeftStick = LeftStick,
            Keys = new ButtonBits(keysHeld, keysPressed, keysReleased),
            GamepadButtons = new ButtonBits(buttonsHeld, buttonsPressed, buttonsReleased),
            PointerEvents = pointerEvents.Count == 0 ? [] : pointerEvents.ToArray(),
        };
    }

    /// <summary>The coming frame's pointer events in order, for a recorder that keeps them itself.</summary>
    internal ReadOnlySpan<PointerEvent> FramePointerEvents => CollectionsMarshal.AsSpan(pointerEvents);

    /// <summary>The keys' held, pressed and released flags, as <see cref="Capture"/> takes them.</summary>
    internal (uint Held, uint Pressed, uint Released) KeyBits => keys.Bits();

    /// <summary>The gamepad buttons' flags, as <see cref="Capture"/> takes them.</summary>
    internal (uint Held, uint Pressed, uint Released) GamepadButtonBits => gamepadButtons.Bits();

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
