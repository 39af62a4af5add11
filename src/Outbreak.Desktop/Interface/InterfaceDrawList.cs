using System.Runtime.InteropServices;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using EngineColor = Outbreak.Engine.Color;
using Image = Outbreak.Engine.Widgets.Image;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// What the interface draws, as shapes per visible widget, kept from frame to frame. The widgets are walked and
/// laid out again only when the widget system counts a change of layout or state; a change of contents alone draws
/// again just the widgets it touched, and a widget whose panel or banner is moving is drawn again every frame. The
/// joysticks' sticks follow the finger: they are drawn anew every frame, after everything else.
/// </summary>
internal sealed class InterfaceDrawList
{
    // The last fit of each text, until the text is destroyed; looked through when this many are kept.
    private const int MaxKeptFits = 256;

    private readonly TextPainter text;
    private readonly List<Widget> widgets = new();
    private readonly List<WidgetRect> rects = new();
    private readonly List<DrawEntry> entries = new();
    private readonly List<(FloatingJoystick Stick, float Alpha)> sticks = new();
    private readonly List<Primitive> stickShapes = new();
    private readonly Dictionary<Text, FittedText> fits = new();
    private readonly List<Text> gone = new();
    private Button? focused;
    private Runtime? builtFor;
    private int builtLayout;
    private int builtDrawn;
    private int used;
    private int moving;

    public InterfaceDrawList(GlyphAdvances advances, bool builtInFont) => text = new TextPainter(advances, builtInFont);

    /// <summary>The widgets drawn, in drawing order; each holds its shapes.</summary>
    public ReadOnlySpan<DrawEntry> Entries => CollectionsMarshal.AsSpan(entries)[..used];

    /// <summary>The sticks of the joysticks, drawn over everything.</summary>
    public List<Primitive> StickShapes => stickShapes;

    /// <summary>Brings the shapes up to date with <paramref name="runtime"/>'s widgets at its real time now.</summary>
    public void Update(Runtime runtime)
    {
        var system = runtime.Widgets;
        var layout = system.LayoutChanges;
        var drawn = system.DrawChanges;
        var canvas = system.Canvas;
        var now = runtime.Clock.RealTimeExact;

        // A move of the focus counts as a change of layout, so the ring is drawn anew with the rest.
        focused = system.FocusedButton;
        if (runtime != builtFor || layout != builtLayout)
        {
            Rebuild(runtime, canvas, now);
        }
        else
        {
            if (drawn != builtDrawn)
            {
                RedrawChangedContents(canvas);
            }

            if (moving > 0)
            {
                RedrawMoving(canvas, now);
            }
        }

        (builtFor, builtLayout, builtDrawn) = (runtime, layout, drawn);
        DrawSticks(canvas);
    }

    /// <summary>Appends every shape of the frame in drawing order.</summary>
    public void CopyTo(List<Primitive> into)
    {
        foreach (var entry in Entries)
        {
            into.AddRange(entry.Shapes);
        }

        into.AddRange(stickShapes);
    }

    private void Rebuild(Runtime runtime, CanvasSpace canvas, double now)
    {
        widgets.Clear();
        rects.Clear();
        runtime.Widgets.CollectVisible(widgets, rects, WidgetMotion.HideSeconds);
        sticks.Clear();
        moving = 0;
        var previous = used;
        used = 0;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var look = WidgetLooks.Of(widget, canvas, now, out var lookMoves);
            if (widget is FloatingJoystick stick)
            {
                if (look.Alpha > 0.004f)
                {
                    sticks.Add((stick, look.Alpha));
                }

                continue;
            }

            if (used == entries.Count)
            {
                entries.Add(new DrawEntry());
            }

            var entry = entries[used++];
            entry.Widget = widget;
            entry.Rect = rects[i];
            entry.Look = look;
            entry.Moving = lookMoves;
            moving += lookMoves ? 1 : 0;
            Draw(entry, canvas);
        }

        // Let go of the widgets no longer drawn.
        for (var i = used; i < previous; i++)
        {
            entries[i].Widget = null;
        }
    }

    private void RedrawChangedContents(CanvasSpace canvas)
    {
        foreach (var entry in Entries)
        {
            if (entry.Widget!.ContentChanges != entry.Contents)
            {
                Draw(entry, canvas);
            }
        }
    }

    private void RedrawMoving(CanvasSpace canvas, double now)
    {
        moving = 0;
        foreach (var entry in Entries)
        {
            if (!entry.Moving)
            {
                continue;
            }

            entry.Look = WidgetLooks.Of(entry.Widget!, canvas, now, out var lookMoves);
            entry.Moving = lookMoves;
            moving += entry.Moving ? 1 : 0;
            Draw(entry, canvas);
        }
    }

    /// <summary>Makes the entry's shapes from its widget as it is now, at its look.</summary>
    private void Draw(DrawEntry entry, CanvasSpace canvas)
    {
        var widget = entry.Widget!;
        var look = entry.Look;
        entry.Contents = widget.ContentChanges;
        entry.Shapes.Clear();
        if (look.Alpha <= 0.004f)
        {
            return;
        }

        Primitives.Into = entry.Shapes;
        try
        {
            var area = WidgetShapes.ToWindow(canvas.ToWindow(entry.Rect), look);
            switch (widget)
            {
                case Image image:
                    WidgetShapes.Image(image, area, look);
                    if (focused is not null && image.GameObject == focused.GameObject)
                    {
                        WidgetShapes.FocusRing(area, canvas.Scale * look.Scale, look);
                    }

                    break;
                case Text label:
                    text.Draw(label.Content, area, label.FontSize * canvas.Scale * look.Scale, label.Alignment, label.Wrap, WidgetShapes.Fade(label.Color, look), FitOf(label));
                    break;
                case Slider slider:
                    WidgetShapes.Slider(slider, area, look);
                    break;
                case Button button when button.GameObject.GetComponent<Image>() is null:
                    Primitives.RoundedRectangle(area, 0.35f, 8, WidgetShapes.Fade(EngineColor.White, look));
                    if (button == focused)
                    {
                        WidgetShapes.FocusRing(area, canvas.Scale * look.Scale, look);
                    }

                    break;
            }
        }
        finally
        {
            Primitives.Into = null;
        }
    }

    private void DrawSticks(CanvasSpace canvas)
    {
        stickShapes.Clear();
        if (sticks.Count == 0)
        {
            return;
        }

        Primitives.Into = stickShapes;
        try
        {
            foreach (var (stick, alpha) in sticks)
            {
                WidgetShapes.Stick(stick, canvas, alpha);
            }
        }
        finally
        {
            Primitives.Into = null;
        }
    }

    private FittedText FitOf(Text label)
    {
        if (!fits.TryGetValue(label, out var fit))
        {
            if (fits.Count >= MaxKeptFits)
            {
                ForgetDestroyedFits();
            }

            fit = new FittedText();
            fits[label] = fit;
        }

        return fit;
    }

    private void ForgetDestroyedFits()
    {
        gone.Clear();
        foreach (var label in fits.Keys)
        {
            if (label.IsDestroyed)
            {
                gone.Add(label);
            }
        }

        foreach (var label in gone)
        {
            fits.Remove(label);
        }
    }
}
