using System.Numerics;
using Outbreak.Engine;
using Raylib_cs;

namespace Outbreak.Desktop.Input;

/// <summary>
/// Feeds the window's input into the runtime before each step: the window size, the mouse, touch points, the keys of
/// the engine's <c>Key</c>, and the first gamepad. F11 switches fullscreen. Losing focus or being minimised sends the
/// game to the background once (and releases everything held, since the releases would go unseen); coming back sends
/// it back. Game actions (Escape, Enter, M) are the game's: this only reports the keys.
/// <para>The mouse button comes from the window system's own events (the X server's, or the window's messages on
/// Windows), so every click counts however short; where they cannot be had, from the library's poll once a frame.</para>
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.12f;

    private readonly List<int> heldTouches = new();
    private readonly List<int> seenTouches = new();
    private readonly List<bool> buttonChanges = new();
    private readonly IButtonReader? buttons;
    private bool everFocused;
    private bool cursorEverOnScreen;
    private bool away;

    public DesktopInput()
    {
        buttons = ButtonReaders.TryOpen(out var reason);
        if (buttons is null && (OperatingSystem.IsWindows() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            Console.Error.WriteLine($"Clicks are read once a frame, so a very quick one may be missed: {reason}.");
        }
    }

    /// <param name="runtime">The game fed.</param>
    /// <param name="pressedKeys">This frame's key presses, already read.</param>
    public void Feed(Runtime runtime, PressedKeys pressedKeys)
    {
        var input = runtime.Input;
        FollowFocus(runtime);
        if (pressedKeys.Contains(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        input.SetWindowSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        var mouse = Raylib.GetMousePosition();
        FeedMouse(input, mouse);
        FeedTouches(input, mouse);
        foreach (var (key, native, alternative) in KeyMap.keys)
        {
            var down = Raylib.IsKeyDown(native) || (alternative != KeyboardKey.Null && Raylib.IsKeyDown(alternative));
            var pressed = pressedKeys.Contains(native) || pressedKeys.Contains(alternative);
            KeyFeed.Apply(input, key, down, pressed);
        }

        FeedGamepad(input);
    }

    /// <summary>Whether the window is minimised or has lost the focus: the game is in the background.</summary>
    public bool Away => away;

    public void Dispose() => buttons?.Dispose();

    private void FeedMouse(Engine.Input.InputState input, Vector2 mouse)
    {
        buttonChanges.Clear();
        buttons?.Drain(buttonChanges);
        MouseFeed.Apply(input, mouse, Raylib.IsMouseButtonDown(MouseButton.Left), buttons is null ? null : buttonChanges, PressesCount(input, mouse));
    }

    /// <summary>
    /// Whether a press of the button, wherever on the screen it was, is the window's: the pointer is over it. Focus
    /// does not matter: the click that brings the window to the front is the window's too (its focus often arrives
    /// after the press). A window opened under a still pointer hears of no entry, so until the first one the
    /// position alone decides.
    /// </summary>
    private bool PressesCount(Engine.Input.InputState input, Vector2 mouse)
    {
        var onScreen = Raylib.IsCursorOnScreen();
        cursorEverOnScreen |= onScreen;
        var size = input.WindowSize;
        var inside = mouse.X >= 0f && mouse.Y >= 0f && mouse.X < size.X && mouse.Y < size.Y;
        return inside && (onScreen || !cursorEverOnScreen);
    }

    private void FollowFocus(Runtime runtime)
    {
        // Some window systems report no focus until the first event: only a window that has had it can lose it.
        var focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        var nowAway = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (nowAway == away)
        {
            return;
        }

        away = nowAway;
        if (away)
        {
            runtime.Input.Clear();
        }

        runtime.SendToBackground(away);
    }

    private void FeedTouches(Engine.Input.InputState input, Vector2 mouse)
    {
        seenTouches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);

            // On the desktop the library reports the pressed mouse as touch point 0: that is the mouse, already fed.
            if (count == 1 && Vector2.DistanceSquared(position, mouse) < 1f)
            {
                continue;
            }

            var id = Math.Max(0, Raylib.GetTouchPointId(i));
            seenTouches.Add(id);
            input.PressPointer(id, position);
        }

        for (var i = heldTouches.Count - 1; i >= 0; i--)
        {
            if (!seenTouches.Contains(heldTouches[i]))
            {
                input.ReleasePointer(heldTouches[i]);
                heldTouches.RemoveAt(i);
            }
        }

        foreach (var id in seenTouches)
        {
            if (!heldTouches.Contains(id))
            {
                heldTouches.Add(id);
            }
        }
    }

    private static void FeedGamepad(Engine.Input.InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        if (!connected)
        {
            input.SetLeftStick(0f, 0f);
            foreach (var (button, _) in KeyMap.padButtons)
            {
                input.SetGamepadButton(button, false);
            }

            return;
        }

        var x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        var y = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        if ((x * x) + (y * y) < StickDeadZone * StickDeadZone)
        {
            x = 0f;
            y = 0f;
        }

        input.SetLeftStick(x, y);
        foreach (var (button, native) in KeyMap.padButtons)
        {
            input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Pad, native));
        }
    }
}
