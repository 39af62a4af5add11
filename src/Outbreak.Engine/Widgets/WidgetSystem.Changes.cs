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

    /// <summary>The mark a walk leaves on each object it reaches: the layout count it was made at.</summary>
    internal int ReachMark => layoutChanges;

    /// <summary>Marks the object of a widget that joined, and every object above it, as holding widgets.</summary>
    internal static void NoteHolder(Transform transform)
    {
        transform.carriesWidget = true;
        MarkHolding(transform);
    }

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

    /// <summary>A transform's local position changed: it moves its widgets' rectangles and those of the widgets below.</summary>
    internal void Moved(Transform moved)
    {
        if (moved.carriesWidget && moved.widgetReach == layoutChanges)
        {
            CountLayout();
        }
    }

    /// <summary>An object was switched on or off, or an animator on it was set, added or removed.</summary>
    internal void ObjectChanged(Transform changed)
    {
        if (changed.widgetReach == layoutChanges)
        {
            CountLayout();
        }
    }

    /// <summary>Something that decides where a widget lies or how its button looks changed.</summary>
    internal void LayoutChanged(Widget widget)
    {
        if (widget.Transform.widgetReach == layoutChanges)
        {
            CountLayout();
        }
    }

    /// <summary>A widget's own contents changed; its <see cref="Widget.ContentChanges"/> has moved already.</summary>
    internal void ContentChanged(Widget widget)
    {
        if (widget.Transform.widgetReach == layoutChanges)
        {
            drawChanges++;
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
