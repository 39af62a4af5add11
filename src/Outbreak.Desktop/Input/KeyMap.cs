/*
 * Holds two fixed tables that DesktopInput walks on every frame, passing each row's state to the
 * engine under the engine's own name. Nothing is looked up by key, so supporting another key or
 * button takes just a new row.
 */
using Outbreak.Engine.Input;
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;

namespace Outbreak.Desktop.Input;

/// <summary>Which keyboard keys and pad buttons of the native library stand for the engine's.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A row counts as down while either native key is held, so with Enter and keypad Enter both
    /// held, letting go of one keeps the engine's Enter down. Null as the alternative means there
    /// is no second key, and the reader tests for it before polling.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Native, KeyboardKey Alternative)[] keys =
    [
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.Q, KeyboardKey.Q, KeyboardKey.Null),
        (Key.E, KeyboardKey.E, KeyboardKey.Null),
        (Key.R, KeyboardKey.R, KeyboardKey.Null),
        (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.M, KeyboardKey.M, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.F1, KeyboardKey.F1, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.F12, KeyboardKey.F12, KeyboardKey.Null),
    ];

    /// <summary>
    /// Walked when no pad is connected too, to set each listed button to up, so a button held while
    /// the pad is unplugged does not stay pressed. The engine's type is written in full because
    /// both imported namespaces have a GamepadButton.
    /// </summary>
    public static readonly (Outbreak.Engine.Input.GamepadButton Button, PadButton Native)[] padButtons =
    [
        (Outbreak.Engine.Input.GamepadButton.South, PadButton.RightFaceDown),
        (Outbreak.Engine.Input.GamepadButton.East, PadButton.RightFaceRight),
        (Outbreak.Engine.Input.GamepadButton.West, PadButton.RightFaceLeft),
        (Outbreak.Engine.Input.GamepadButton.North, PadButton.RightFaceUp),
        (Outbreak.Engine.Input.GamepadButton.Start, PadButton.MiddleRight),
        (Outbreak.Engine.Input.GamepadButton.Select, PadButton.MiddleLeft),
        (Outbreak.Engine.Input.GamepadButton.LeftShoulder, PadButton.LeftTrigger1),
        (Outbreak.Engine.Input.GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (Outbreak.Engine.Input.GamepadButton.DPadUp, PadButton.LeftFaceUp),
        (Outbreak.Engine.Input.GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (Outbreak.Engine.Input.GamepadButton.DPadLeft, PadButton.LeftFaceLeft),
        (Outbreak.Engine.Input.GamepadButton.DPadRight, PadButton.LeftFaceRight),
    ];
}
