using System.Numerics;

namespace Outbreak.Engine.Widgets;

// The counts of what changed in the interface, so that a drawer or a hit test may keep what it worked out while
// nothing did. A change to an object that no walk reached since the last counted change cannot alter the picture
// (it is inactive, under a hidden panel or an inactive object, or has no widget at or below it), so it is not
// counted: whatever would make it matter again (switching the object above it on, showing the panel) is counted.
public sealed partial class WidgetSystem
{
    // Starts above the reach mark every new transform carries, so that no transform counts as reached before a walk.
    private int layoutChanges = 1;
    private int drawChanges = 1;
    private Vector2 countedWindow;
    private readonly List<Transform> path = new();

    /// <summary>
    /// Moves on every change to what the interface draws: a widget joining or leaving; a widget or an object above it
    /// switched on or off, moved under another parent, shown or hidden by its panel; a widget's rectangle, anchors or
    /// layout; an animator on the way to a widget set or cleared; a button's state (interactable, hovered, pressed);
    /// the contents of any widget (text, colour, picture, fill, slider value); the window's size. While it holds, a
    /// walk of the widgets lists the same widgets with the same rectangles and contents. The joystick's stick and the
    /// panels' and banners' motion, which move with time or input every frame, are not counted.
    /// </summary>
    public int DrawChanges
    {
        get
        {
            CountWindowSize();
            return drawChanges;
        }
    }

    /// <summary>
    /// As <see cref="DrawChanges"/>, without the changes of a widget's own contents (those move
    /// <see cref="Widget.ContentChanges"/> and <see cref="DrawChanges"/> only): while it holds, a walk lists the same
    /// widgets with the same rectangles and the same button states.
    /// </summary>
    public int LayoutChanges
    {
        get
        {
            CountWindowSize();
            return layoutChanges;
        }
    }

    /// <summary>The mark a walk leaves on each object it reaches, and on each whose widgets or children's it lists: the layout count it was made at.</summary>
    internal int ReachMark => layoutChanges;

    /// <summary>Marks <paramref name="transform"/> and the objects above it as holding widgets, stopping at the first already marked.</summary>
    internal static void MarkHolding(Transform? transform)
    {
        for (var t = transform; t is not null && !t.holdsWidgets; t = t.Parent)
        {
            t.holdsWidgets = true;
        }
    }

    /// <summary>A transform was put under another parent (or at the top).</summary>
    internal void Reparented(Transform moved)
    {
        if (moved.holdsWidgets)
        {
            MarkHolding(moved.Parent);
            CountLayout();
        }
    }

    /// <summary>A transform is taken out of its hierarchy to be destroyed.</summary>
    internal void Detaching(Transform leaving)
    {
        // The hierarchy it leaves may come elsewhere in the drawing order, if it lost its first widget.
        if (leaving.holdsWidgets && (Lists(leaving) || Lists(leaving.Root)))
        {
            CountLayout();
        }
    }

    /// <summary>A transform's local position changed: it moves its widgets' rectangles and those of the widgets below.</summary>
    internal void Moved(Transform moved)
    {
        if (moved.carriesWidget && Lists(moved))
        {
            CountLayout();
        }
    }

    /// <summary>An object was switched on (which may show what is below it) or off (which hides what was listed below it).</summary>
    internal void ActiveChanged(Transform changed, bool active)
    {
        if (active ? Reached(changed) : Lists(changed))
        {
            CountLayout();
        }
    }

    /// <summary>An animator was set or added: it shows a panel on its object, or plays a banner over the widgets below.</summary>
    internal void AnimatorChanged(Transform changed)
    {
        if (Lists(changed) || (Reached(changed) && Panel.On(changed.GameObject)))
        {
            CountLayout();
        }
    }

    /// <summary>Something that decides where a widget lies or how its button looks changed.</summary>
    internal void LayoutChanged(Widget widget)
    {
        if (Lists(widget.Transform))
        {
            CountLayout();
        }
    }

    /// <summary>What shows a panel changed: it may show now, or hide.</summary>
    internal void PanelChanged(Panel panel)
    {
        if (Reached(panel.Transform))
        {
            CountLayout();
        }
    }

    /// <summary>A widget's own contents changed; its <see cref="Widget.ContentChanges"/> has moved already.</summary>
    internal void ContentChanged(Widget widget)
    {
        if (Lists(widget.Transform))
        {
            drawChanges++;
        }
    }

    private bool Reached(Transform transform) => transform.widgetReach == layoutChanges;

    private bool Lists(Transform transform) => transform.widgetListing == layoutChanges;

    /// <summary>
    /// A widget joined. It is counted unless a walk now would stop above it or at its object (an object switched off,
    /// a panel hidden before it was ever seen, as a virus's life bar): then the objects that walk would reach are
    /// marked reached instead, so that whatever would let it show is counted.
    /// </summary>
    private void Joined(Widget widget)
    {
        var transform = widget.Transform;
        transform.carriesWidget = true;
        MarkHolding(transform);
        path.Clear();
        for (var t = transform; t is not null; t = t.Parent)
        {
            path.Add(t);
        }

        for (var i = path.Count - 1; i >= 0; i--)
        {
            var obj = path[i].GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed || Panel.HidesUnseen(obj))
            {
                for (var j = path.Count - 1; j >= i; j--)
                {
                    path[j].widgetReach = layoutChanges;
                }

                path.Clear();
                return;
            }
        }

        path.Clear();
        CountLayout();
    }

    /// <summary>A widget left with its object: counted when it or anything in its hierarchy was listed.</summary>
    private void Left(Widget widget)
    {
        if (Lists(widget.Transform) || Lists(widget.Transform.Root))
        {
            CountLayout();
        }
    }

    private void CountLayout()
    {
        layoutChanges++;
        drawChanges++;
    }

    private void CountWindowSize()
    {
        var window = Runtime.Input.WindowSize;
        if (window != countedWindow)
        {
            countedWindow = window;
            CountLayout();
        }
    }
}
