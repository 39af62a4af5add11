using System.Numerics;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Replays;

/// <summary>Held, pressed-this-frame and released-this-frame flags of keys or gamepad buttons, bit i for the i-th.</summary>
public readonly record struct ButtonBits(uint Held, uint Pressed, uint Released);

/// <summary>Everything that came into one frame from outside: its time step, the window, and the input as it happened.</summary>
public sealed record FrameInput
{
    public float DeltaTime { get; init; }

    public int WindowWidth { get; init; } = 1920;

    public int WindowHeight { get; init; } = 1080;

    /// <summary>Whether the game was in the background (minimised or paused by losing focus) for this frame.</summary>
    public bool InBackground { get; init; }

    public bool GamepadConnected { get; init; }

    public Vector2 LeftStick { get; init; }

    public ButtonBits Keys { get; init; }

    public ButtonBits GamepadButtons { get; init; }

    /// <summary>The frame's pointer events in the order they happened.</summary>
    public PointerEvent[] PointerEvents { get; init; } = [];

    public bool Equals(FrameInput? other)
        => other is not null && DeltaTime.Equals(other.DeltaTime) && WindowWidth == other.WindowWidth
            && WindowHeight == other.WindowHeight && InBackground == other.InBackground
            && GamepadConnected == other.GamepadConnected && LeftStick == other.LeftStick && Keys == other.Keys
            && GamepadButtons == other.GamepadButtons && PointerEvents.AsSpan().SequenceEqual(other.PointerEvents);

    public override int GetHashCode() => HashCode.Combine(DeltaTime, WindowWidth, WindowHeight, Keys, PointerEvents.Length);
}
