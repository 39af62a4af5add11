using Outbreak.Engine.Input;

namespace Outbreak.Engine.Widgets;

/// <summary>
/// Turns this frame's pointers into button presses, clicks, hover and joystick drags. A pointer that went down
/// keeps what it pressed until it goes up: a button it pressed clicks if the release is over that same button and
/// the button is still clickable; a joystick it grabbed follows it and lets go at the release.
/// </summary>
internal sealed class PointerRouter
{
    private readonly WidgetSystem system;
    private readonly List<ButtonCapture> captures = new(2);

    public PointerRouter(WidgetSystem system) => this.system = system;

    public Button? Hovered { get; private set; }

    public bool IsPressed(Button button)
    {
        for (var i = 0; i < captures.Count; i++)
        {
            if (captures[i].Button == button && captures[i].Over)
            {
                return true;
            }
        }

        return false;
    }

    public void Process(InputState input, CanvasSpace canvas)
    {
        for (var i = 0; i < input.PointerCount; i++)
        {
            var pointer = input.GetPointer(i);
            if (pointer.Pressed)
            {
                Press(pointer, canvas);
            }
        }

        UpdateCaptures(input, canvas);
        UpdateJoysticks(input, canvas);
        Hovered = input.TryGetPointer(InputState.MouseId, out var mouse)
            ? system.TargetAt(canvas.ToCanvas(mouse.Position)) as Button
            : null;
    }

    private void Press(PointerState pointer, CanvasSpace canvas)
    {
        // The press position, not the current one: a press and a drag may arrive in one frame.
        var point = canvas.ToCanvas(pointer.PressPosition);
        switch (system.TargetAt(point))
        {
            case Button button:
                captures.Add(new ButtonCapture(pointer.Id, button, Over: true));
                break;
            case FloatingJoystick joystick when !joystick.IsHeld:
                joystick.Grab(pointer.Id, point);
                break;
        }
    }

    private void UpdateCaptures(InputState input, CanvasSpace canvas)
    {
        for (var i = captures.Count - 1; i >= 0; i--)
        {
            var capture = captures[i];
            if (!input.TryGetPointer(capture.PointerId, out var pointer) || capture.Button.IsDestroyed)
            {
                captures.RemoveAt(i);
                continue;
            }

            var over = system.TargetAt(canvas.ToCanvas(pointer.Position)) == capture.Button;
            if (!pointer.Released)
            {
                captures[i] = capture with { Over = over };
                continue;
            }

            captures.RemoveAt(i);
            if (over)
            {
                capture.Button.RaiseClick();
                system.InvalidateHits();
            }
        }
    }

    private void UpdateJoysticks(InputState input, CanvasSpace canvas)
    {
        var joysticks = system.Joysticks;
        for (var i = 0; i < joysticks.Count; i++)
        {
            var joystick = joysticks[i];
            var visible = joystick.IsVisible;
            if (joystick.IsHeld)
            {
                if (visible && TryGetHolder(input, joystick, out var pointer) && !pointer.Released)
                {
                    joystick.Drag(canvas.ToCanvas(pointer.Position));
                    continue;
                }

                joystick.Release();
            }

            if (visible)
            {
                joystick.DriveFromDevices(input);
            }
            else
            {
                joystick.Release();
            }
        }
    }

    private static bool TryGetHolder(InputState input, FloatingJoystick joystick, out PointerState holder)
    {
        for (var i = 0; i < input.PointerCount; i++)
        {
            var pointer = input.GetPointer(i);
            if (joystick.IsHeldBy(pointer.Id))
            {
                holder = pointer;
                return true;
            }
        }

        holder = default;
        return false;
    }

    private readonly record struct ButtonCapture(int PointerId, Button Button, bool Over);
}
