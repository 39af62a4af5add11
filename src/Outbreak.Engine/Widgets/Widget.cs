using System.Numerics;

namespace Outbreak.Engine.Widgets;

/// <summary>
/// The base of every interface element: a rectangle laid out in the reference canvas (see <see cref="CanvasSpace"/>).
/// <para>Layout, as in most interface toolkits: the anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>) are
/// fractions of the parent rectangle, (0, 0) its bottom-left corner and (1, 1) its top-right. The widget's size is
/// the span between its anchors plus <see cref="Size"/>, so with both anchors at one point <see cref="Size"/> is the
/// whole size, and with anchors (0, 0) and (1, 1) a size of zero fills the parent. The <see cref="Pivot"/> (a fraction
/// of the widget's own rectangle) sits at the anchors' reference point moved by <see cref="AnchoredPosition"/>, which
/// is the transform's local X and Y: moving the transform moves the widget, y up.</para>
/// <para>The parent rectangle is that of the nearest parent object carrying a widget, or the whole canvas. Plain
/// objects in between pass their parent's rectangle through. Widgets on one object share one rectangle: the layout
/// of the first widget added to it, whichever of them it is set through. Transform scale and rotation are ignored.</para>
/// </summary>
public abstract class Widget : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 size = new(100f);
    private bool blocksPointer;

    [DoNotCopy]
    private int contentChanges;

    /// <summary>The bottom-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => Layout.anchorMin;
        set
        {
            var layout = Layout;
            if (layout.anchorMin != value)
            {
                layout.anchorMin = value;
                layout.LayoutChanged();
            }
        }
    }

    /// <summary>The top-right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => Layout.anchorMax;
        set
        {
            var layout = Layout;
            if (layout.anchorMax != value)
            {
                layout.anchorMax = value;
                layout.LayoutChanged();
            }
        }
    }

    /// <summary>The point of the widget that is placed, as a fraction of its own rectangle; (0.5, 0.5) is its centre.</summary>
    public Vector2 Pivot
    {
        get => Layout.pivot;
        set
        {
            var layout = Layout;
            if (layout.pivot != value)
            {
                layout.pivot = value;
                layout.LayoutChanged();
            }
        }
    }

    /// <summary>The size beyond the span of the anchors, in canvas units (the whole size when the anchors meet).</summary>
    public Vector2 Size
    {
        get => Layout.size;
        set
        {
            var layout = Layout;
            if (layout.size != value)
            {
                layout.size = value;
                layout.LayoutChanged();
            }
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point in canvas units: the transform's local X and Y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }

        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Whether this widget stops pointer presses from reaching buttons and joysticks drawn below it.</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set
        {
            if (blocksPointer != value)
            {
                blocksPointer = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>Moves each time a drawn property of this widget itself changes (its text, colour, picture, fill or value).</summary>
    public int ContentChanges => contentChanges;

    /// <summary>The rectangle in canvas units (X, Y its bottom-left corner) for the current window.</summary>
    public WidgetRect Rect => LayOut(ParentRect());

    /// <summary>
    /// True when the object and all its parents are active and every panel on it and above it is shown: what the
    /// player can see, and the condition for a press to reach it.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                var obj = t.GameObject;
                if (!obj.ActiveSelf || Panel.HidesObject(obj))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Sets the whole layout at once.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 anchoredPosition)
    {
        var layout = Layout;
        layout.anchorMin = anchorMin;
        layout.anchorMax = anchorMax;
        layout.pivot = pivot;
        layout.size = size;
        layout.LayoutChanged();
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Places a widget of <paramref name="size"/> with anchors and pivot at <paramref name="anchor"/>, offset by <paramref name="position"/>.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default) => SetLayout(anchor, anchor, anchor, size, position);

    /// <summary>Makes the widget fill its parent rectangle, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f) => SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2f * inset), Vector2.Zero);

    /// <summary>The first widget on <paramref name="obj"/>, whose layout every widget on the object shares; null when it has none.</summary>
    internal static Widget? FirstOn(GameObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget widget)
            {
                return widget;
            }
        }

        return null;
    }

    /// <summary>This object's rectangle inside <paramref name="parent"/>.</summary>
    internal WidgetRect LayOut(WidgetRect parent)
    {
        var layout = Layout;
        var anchorLow = parent.Min + (parent.Size * layout.anchorMin);
        var anchorHigh = parent.Min + (parent.Size * layout.anchorMax);
        var extent = anchorHigh - anchorLow + layout.size;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, layout.pivot) + AnchoredPosition;
        var min = pivotPoint - (extent * layout.pivot);
        return new WidgetRect(min.X, min.Y, extent.X, extent.Y);
    }

    internal override void OnJoinedRuntime(Runtime runtime) => runtime.Widgets.Register(this);

    /// <summary>Counts a change of this widget's layout or of what decides its button's look.</summary>
    private protected void LayoutChanged()
    {
        if (!IsDestroyed && GameObject.Runtime is { } runtime)
        {
            runtime.Widgets.LayoutChanged(this);
        }
    }

    /// <summary>Sets a drawn property of this widget, counting the change when the value is new.</summary>
    private protected void SetContent<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            ContentChanged();
        }
    }

    /// <summary>Counts a change of what this widget itself draws.</summary>
    private protected void ContentChanged()
    {
        contentChanges++;
        if (!IsDestroyed && GameObject.Runtime is { } runtime)
        {
            runtime.Widgets.ContentChanged(this);
        }
    }

    internal override void OnLeftRuntime(Runtime runtime) => runtime.Widgets.Unregister(this);

    private Widget Layout => FirstOn(GameObject) ?? this;

    private WidgetRect ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var widget = FirstOn(t.GameObject);
            if (widget is not null)
            {
                return widget.Rect;
            }
        }

        var runtime = GameObject.Runtime;
        return runtime is null ? CanvasSpace.For(CanvasSpace.referenceSize).Bounds : runtime.Widgets.Canvas.Bounds;
    }
}
