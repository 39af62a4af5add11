using Outbreak.Engine.Input;

namespace Outbreak.Engine.Widgets;

/// <summary>
/// Turns this frame's pointer events, in the order they happened, into button presses, clicks, hover and joystick
/// drags. A pointer that went down keeps what it pressed until it goes up: a button it pressed clicks if the release
/// is over that same button and the button is still clickable; a joystick it grabbed follows it and lets go at the
/// release. A press and a release inside one frame are a click like any other, and a click that changes the
/// interface is seen by the events after it. A pointer held down on something that takes presses but is neither (a
/// banner's or a panel's cover) waits: once the cover has gone and a joystick is under it, the joystick takes it there
/// and follows it, as if it had been pressed that moment.
/// </summary>
internal sealed class PointerRouter
{
    private readonly WidgetSystem system;
    private readonly List<ButtonCapture> captures = new(2);
    private readonly List<Button> pressedBefore = new(2);
    private readonly List<int> waiting = new(2);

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

    /// <summary>Routes the frame's pointer input; returns whether the hovered button or a pressed one changed.</summary>
    public bool Process(InputState input, CanvasSpace canvas)
    {
        var hoveredBefore = Hovered;
        pressedBefore.Clear();
        for (var i = 0; i < captures.Count; i++)
        {
            if (captures[i].Over)
            {
                pressedBefore.Add(captures[i].Button);
            }
        }

        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var pointerEvent = events[i];
            switch (pointerEvent.Action)
            {
                case PointerAction.Press:
                    Press(pointerEvent, canvas);
                    break;
                case PointerAction.Release:
                    Release(pointerEvent, canvas, clicks: true);
                    break;
                case PointerAction.Cancel:
                    Release(pointerEvent, canvas, clicks: false);
                    break;
            }
        }

        FollowCaptures(input, canvas);
        UpdateJoysticks(input, canvas);
        Hovered = input.TryGetPointer(InputState.MouseId, out var mouse)
            ? system.TargetAt(canvas.ToCanvas(mouse.Position)) as Button
            : null;
        return Hovered != hoveredBefore || !PressedAre(pressedBefore);
    }

    // Whether the buttons held down with their pointer over them are these, in this order.
    private bool PressedAre(List<Button> buttons)
    {
        var n = 0;
        for (var i = 0; i < captures.Count; i++)
        {
            if (captures[i].Over && (n >= buttons.Count || captures[i].Button != buttons[n++]))
            {
                return false;
            }
        }

        return n == buttons.Count;
    }

    private void Press(PointerEvent pointerEvent, CanvasSpace canvas)
    {
        var point = canvas.ToCanvas(pointerEvent.Position);
        switch (system.TargetAt(point))
        {
            case Button button:
                captures.Add(new ButtonCapture(pointerEvent.PointerId, button, Over: true));
                break;
            case FloatingJoystick joystick when !joystick.IsHeld:
                joystick.Grab(pointerEvent.PointerId, point);
                break;
            default:
                Wait(pointerEvent.PointerId);
                break;
        }
    }

    private void Wait(int pointerId)
    {
        if (!waiting.Contains(pointerId))
        {
            waiting.Add(pointerId);
        }
    }

    private void Release(PointerEvent pointerEvent, CanvasSpace canvas, bool clicks)
    {
        waiting.Remove(pointerEvent.PointerId);
        var joysticks = system.Joysticks;
        for (var i = 0; i < joysticks.Count; i++)
        {
            if (joysticks[i].IsHeldBy(pointerEvent.PointerId))
            {
                joysticks[i].Release();
            }
        }

        for (var i = captures.Count - 1; i >= 0; i--)
        {
            var capture = captures[i];
            if (capture.PointerId != pointerEvent.PointerId)
            {
                continue;
            }

            captures.RemoveAt(i);
            if (clicks && !capture.Button.IsDestroyed && system.TargetAt(canvas.ToCanvas(pointerEvent.Position)) == capture.Button)
            {
                capture.Button.RaiseClick();
            }
        }
    }

    /// <summary>Whether each held capture is over its button now: the interface may have moved under a still pointer.</summary>
    private void FollowCaptures(InputState input, CanvasSpace canvas)
    {
        for (var i = captures.Count - 1; i >= 0; i--)
        {
            var capture = captures[i];
            if (!input.TryGetPointer(capture.PointerId, out var pointer) || !pointer.Held || capture.Button.IsDestroyed)
            {
                captures.RemoveAt(i);
                continue;
            }

            captures[i] = capture with { Over = system.TargetAt(canvas.ToCanvas(pointer.Position)) == capture.Button };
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
                if (visible && TryGetHolder(input, joystick, out var pointer) && pointer.Held)
                {
                    joystick.Drag(canvas.ToCanvas(pointer.Position));
                    continue;
                }

                joystick.Release();
            }

            if (visible && TakeOverWaiting(input, canvas, joystick))
            {
                continue;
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

    // A waiting pointer still down over the joystick grabs it where it is now.
    private bool TakeOverWaiting(InputState input, CanvasSpace canvas, FloatingJoystick joystick)
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (!input.TryGetPointer(waiting[i], out var pointer) || !pointer.Held)
            {
                waiting.RemoveAt(i);
                continue;
            }

            var point = canvas.ToCanvas(pointer.Position);
            if (system.TargetAt(point) == joystick)
            {
                waiting.RemoveAt(i);
                joystick.Grab(pointer.Id, point);
                return true;
            }
        }

        return false;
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
