using System.Numerics;

namespace Outbreak.Engine.Widgets;

/// <summary>
/// The runtime's interface widgets and the routing of pointer input to them.
/// <para>Drawing order: each widget hierarchy depth first, a parent before its children and later siblings above
/// earlier ones; widgets on one object in the order they were added; separate hierarchies in the order their first
/// widget joined the runtime. Later means on top.</para>
/// <para>Pointer routing, each frame before the fixed steps: a press goes to the top-most clickable button under it
/// (interactable, every object active, every panel shown), unless a widget with <see cref="Widget.BlocksPointer"/>
/// lies above that button; failing a button, to the top-most visible <see cref="FloatingJoystick"/> under it (with
/// the same blocking). A release over the button the same pointer pressed is a click. The mouse hovers the button
/// it would press.</para>
/// </summary>
public sealed partial class WidgetSystem
{
    private readonly List<Widget> widgets = new();
    private readonly List<FloatingJoystick> joysticks = new();
    private readonly WidgetTree tree = new();
    private readonly List<Widget> hitWidgets = new();
    private readonly List<WidgetRect> hitRects = new();
    private readonly List<WidgetRect> coverRects = new();
    private readonly PointerRouter router;
    // The layout count the hit list was collected at: it holds while the count does.
    private int hitsCollectedAt;

    internal WidgetSystem(Runtime runtime)
    {
        Runtime = runtime;
        router = new PointerRouter(this);
    }

    /// <summary>How the reference canvas maps onto the current window.</summary>
    public CanvasSpace Canvas => CanvasSpace.For(Runtime.Input.WindowSize);

    /// <summary>Every live widget, in the order it joined the runtime.</summary>
    public IReadOnlyList<Widget> All => widgets;

    /// <summary>Counts widgets joining and leaving, so that a reader keeping its own view of them knows when to look again.</summary>
    public int Changes { get; private set; }

    /// <summary>As <see cref="Changes"/>, for buttons alone.</summary>
    public int ButtonChanges { get; private set; }

    /// <summary>The button the mouse is over and would press, as of this frame's input.</summary>
    public Button? HoveredButton => router.Hovered;

    internal Runtime Runtime { get; }

    internal List<FloatingJoystick> Joysticks => joysticks;

    /// <summary>
    /// Appends the visible widgets in drawing order. With a positive <paramref name="hiddenPanelLingerSeconds"/>, the
    /// widgets under a panel hidden less than that many real seconds ago are listed too, so that the front end can
    /// play the hide motion; they take no input.
    /// </summary>
    public void CollectVisible(List<Widget> into, float hiddenPanelLingerSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(into);
        CountWindowSize();
        tree.Collect(widgets, Canvas, ReachMark, Runtime.Clock.RealTimeExact, hiddenPanelLingerSeconds, into, null);
    }

    /// <summary>As <see cref="CollectVisible(List{Widget}, float)"/>, with each widget's canvas rectangle at the same index of <paramref name="rects"/>.</summary>
    public void CollectVisible(List<Widget> into, List<WidgetRect> rects, float hiddenPanelLingerSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(rects);
        CountWindowSize();
        tree.Collect(widgets, Canvas, ReachMark, Runtime.Clock.RealTimeExact, hiddenPanelLingerSeconds, into, rects);
    }

    /// <summary>The button a press at this canvas point would reach now, or null.</summary>
    public Button? ButtonAt(Vector2 canvasPoint)
    {
        return TargetAt(canvasPoint) as Button;
    }

    /// <summary>Clicks <paramref name="button"/> from code when the rules allow it (interactable, every object active, every panel shown).</summary>
    /// <returns>Whether the click happened.</returns>
    public bool TryClick(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GameObject.Runtime != Runtime || !button.IsClickable)
        {
            return false;
        }

        using var bound = Runtime.Bind();
        button.RaiseClick();
        return true;
    }

    /// <summary>
    /// Whether a pointer could press <paramref name="button"/> now: it is clickable, and some part of it is not under
    /// a widget drawn above it that takes the press (an interactable button) or stops it (<see cref="Widget.BlocksPointer"/>).
    /// </summary>
    public bool CanPointerReach(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GameObject.Runtime != Runtime || !button.IsClickable)
        {
            return false;
        }

        RefreshHits();
        var index = hitWidgets.IndexOf(button);
        if (index < 0)
        {
            return false;
        }

        var covers = coverRects;
        covers.Clear();
        for (var i = index + 1; i < hitWidgets.Count; i++)
        {
            var widget = hitWidgets[i];
            if (widget is not FloatingJoystick && (widget is Button { Interactable: true } || widget.BlocksPointer))
            {
                covers.Add(hitRects[i]);
            }
        }

        return UncoveredArea.Remains(hitRects[index], covers);
    }

    /// <summary>
    /// Clicks <paramref name="button"/> as a tap on it would: only when a pointer could reach it now
    /// (<see cref="CanPointerReach"/>). Keyboard and gamepad shortcuts click this way, so they never press what the
    /// player cannot see or touch.
    /// </summary>
    /// <returns>Whether the click happened.</returns>
    public bool TryTap(Button button)
    {
        if (!CanPointerReach(button))
        {
            return false;
        }

        using var bound = Runtime.Bind();
        button.RaiseClick();
        return true;
    }

    /// <summary>Clicks <paramref name="button"/> from code; throws, saying why, when the rules do not allow it.</summary>
    public void Click(Button button)
    {
        if (!TryClick(button))
        {
            throw new InvalidOperationException($"The button '{button.GameObject.Name}' cannot be clicked: {WhyNotClickable(button)}.");
        }
    }

    internal bool IsPressed(Button button) => router.IsPressed(button);

    internal void Register(Widget widget)
    {
        widgets.Add(widget);
        Changes++;
        Joined(widget);
        ButtonChanges += widget is Button ? 1 : 0;
        if (widget is FloatingJoystick joystick)
        {
            joysticks.Add(joystick);
        }
    }

    internal void Unregister(Widget widget)
    {
        widgets.Remove(widget);
        Changes++;
        Left(widget);
        ButtonChanges += widget is Button ? 1 : 0;
        if (widget is FloatingJoystick joystick)
        {
            joysticks.Remove(joystick);
        }
    }

    /// <summary>Routes this frame's pointer input to buttons and joysticks; runs before the fixed steps.</summary>
    internal void ProcessInput()
    {
        if (router.Process(Runtime.Input, Canvas))
        {
            // The hovered or a pressed button changed: the buttons' looks follow.
            CountLayout();
        }
    }

    /// <summary>The button or joystick a press at <paramref name="canvasPoint"/> reaches, or null.</summary>
    internal Widget? TargetAt(Vector2 canvasPoint)
    {
        RefreshHits();

        // Buttons first, whatever joystick lies above them; a blocking widget stops the search below it.
        for (var i = hitWidgets.Count - 1; i >= 0; i--)
        {
            var widget = hitWidgets[i];
            if (widget is FloatingJoystick || !hitRects[i].Contains(canvasPoint))
            {
                continue;
            }

            if (widget is Button { Interactable: true } button)
            {
                return button;
            }

            if (widget.BlocksPointer)
            {
                break;
            }
        }

        for (var i = hitWidgets.Count - 1; i >= 0; i--)
        {
            var widget = hitWidgets[i];
            if (!hitRects[i].Contains(canvasPoint))
            {
                continue;
            }

            if (widget is FloatingJoystick joystick)
            {
                return joystick;
            }

            if (widget.BlocksPointer)
            {
                return null;
            }
        }

        return null;
    }

    private void RefreshHits()
    {
        var layout = LayoutChanges;
        if (hitsCollectedAt != layout)
        {
            hitWidgets.Clear();
            hitRects.Clear();
            tree.Collect(widgets, Canvas, ReachMark, Runtime.Clock.RealTimeExact, 0f, hitWidgets, hitRects);
            hitsCollectedAt = layout;
        }
    }

    private static string WhyNotClickable(Button button)
    {
        if (button.IsDestroyed)
        {
            return "it was destroyed";
        }

        if (button.GameObject.Runtime is null)
        {
            return "it is on a template";
        }

        if (!button.Interactable)
        {
            return "it is not interactable";
        }

        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return $"the object '{t.GameObject.Name}' is inactive";
            }

            if (Panel.HidesObject(t.GameObject))
            {
                return $"the panel '{t.GameObject.Name}' is hidden";
            }
        }

        return "it belongs to another runtime";
    }
}
