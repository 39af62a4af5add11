namespace Outbreak.Engine.Widgets;

/// <summary>
/// Walks the widget hierarchies in drawing order, laying each object out once from its parent's rectangle.
/// Separate hierarchies follow each other in the order their first widget joined the runtime.
/// </summary>
internal sealed class WidgetTree
{
    private static long walks;
    private readonly List<Transform> roots = new();
    private List<Widget>? outWidgets;
    private List<WidgetRect>? outRects;
    private int mark;
    private double realNow;
    private float grace;
    private bool withGrace;

    /// <summary>
    /// Appends the widgets to draw, in drawing order, with their canvas rectangles when <paramref name="rects"/> is
    /// given. A widget is listed when its object and all parents are active and no panel on or above it is hidden;
    /// with a positive <paramref name="hiddenPanelGrace"/>, widgets under a panel hidden less than that many real
    /// seconds ago are listed too.
    /// </summary>
    public void Collect(List<Widget> registered, CanvasSpace canvas, int reachMark, double now, float hiddenPanelGrace, List<Widget> widgets, List<WidgetRect>? rects)
    {
        // Walks are numbered across all runtimes, so a mark left by any earlier walk never passes for this one's.
        var walk = Interlocked.Increment(ref walks);
        roots.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            var widget = registered[i];
            if (widget.IsDestroyed)
            {
                continue;
            }

            var root = widget.Transform.Root;
            if (root.widgetWalk != walk)
            {
                root.widgetWalk = walk;
                roots.Add(root);
            }
        }

        outWidgets = widgets;
        outRects = rects;
        mark = reachMark;
        realNow = now;
        grace = hiddenPanelGrace;
        withGrace = hiddenPanelGrace > 0f;
        try
        {
            var bounds = canvas.Bounds;
            for (var i = 0; i < roots.Count; i++)
            {
                Visit(roots[i], bounds);
            }
        }
        finally
        {
            outWidgets = null;
            outRects = null;
            roots.Clear();
        }
    }

    private void Visit(Transform node, WidgetRect parentRect)
    {
        // Reached: a change to this object from now on may change the picture, and is counted.
        node.widgetReach = mark;
        var obj = node.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        if (withGrace ? Panel.HidesObjectFor(obj, realNow, grace) : Panel.NoteSeen(obj))
        {
            return;
        }

        var listedBefore = outWidgets!.Count;
        var layout = Widget.FirstOn(obj);
        var rect = layout is null ? parentRect : layout.LayOut(parentRect);
        if (layout is not null)
        {
            var components = obj.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Widget widget)
                {
                    outWidgets!.Add(widget);
                    outRects?.Add(rect);
                }
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            // A branch without a widget draws nothing: a virus's model, say, beside its life bar.
            var child = node.GetChild(i);
            if (child.holdsWidgets)
            {
                Visit(child, rect);
            }
        }

        if (outWidgets.Count > listedBefore)
        {
            node.widgetListing = mark;
        }
    }
}
