using System.Numerics;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Replays;

/// <summary>What came in for one frame apart from its pointer events: a plain value, which a recorder can keep anywhere.</summary>
internal struct CapturedFrame
{
    public float deltaTime;
    public int windowWidth;
    public int windowHeight;
    public bool inBackground;
    public bool gamepadConnected;
    public Vector2 leftStick;
    public ButtonBits keys;
    public ButtonBits gamepadButtons;

    /// <summary>The plain values of <paramref name="frame"/>, its pointer events apart.</summary>
    public static CapturedFrame Of(FrameInput frame) => new()
    {
        deltaTime = frame.DeltaTime,
        windowWidth = frame.WindowWidth,
        windowHeight = frame.WindowHeight,
        inBackground = frame.InBackground,
        gamepadConnected = frame.GamepadConnected,
        leftStick = frame.LeftStick,
        keys = frame.Keys,
        gamepadButtons = frame.GamepadButtons,
    };

    /// <summary>The frame as a recording holds it, with its pointer events in order.</summary>
    public readonly FrameInput ToFrameInput(ReadOnlySpan<PointerEvent> pointerEvents) => new()
    {
        DeltaTime = deltaTime,
        WindowWidth = windowWidth,
        WindowHeight = windowHeight,
        InBackground = inBackground,
        GamepadConnected = gamepadConnected,
        LeftStick = leftStick,
        Keys = keys,
        GamepadButtons = gamepadButtons,
        PointerEvents = pointerEvents.IsEmpty ? [] : pointerEvents.ToArray(),
    };
}
