using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.UI;

/// <summary>
/// The second placement of the few widgets that need more room across than a narrow canvas has (a window narrower
/// than about 3:2): the level read-out moves under the other read-outs, and the loading panel's picture goes above
/// its text. Each widget's placement when it is added is its wide one; the switch follows the canvas every frame.
/// </summary>
public sealed class NarrowLayout : Behaviour
{
    /// <summary>Canvas widths below this use the narrow placements.</summary>
    public const float WideFrom = 1640f;

    private readonly List<Entry> entries = new();
    private bool? narrow;

    /// <summary>Whether the narrow placements are in force (as of the last frame).</summary>
    public bool IsNarrow => narrow ?? false;

    /// <summary>Keeps <paramref name="widget"/>'s current placement as its wide one and gives it a narrow one.</summary>
    public void Add(Widget widget, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var wide = new Placement(widget.AnchorMin, widget.AnchorMax, widget.Pivot, widget.Size, widget.AnchoredPosition);
        entries.Add(new Entry(widget, wide, new Placement(anchor, anchor, anchor, size, position)));
        narrow = null;
    }

    // Early in the frame, so the frame's drawing and next frame's presses see the placement for the window.
    protected override void Update() => Apply();

    protected override void Start() => Apply();

    private void Apply()
    {
        var now = Runtime.Widgets.Canvas.Size.X < WideFrom;
        if (narrow == now)
        {
            return;
        }

        narrow = now;
        foreach (var entry in entries)
        {
            var p = now ? entry.Narrow : entry.Wide;
            entry.Widget.SetLayout(p.AnchorMin, p.AnchorMax, p.Pivot, p.Size, p.Position);
        }
    }

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position);

    private readonly record struct Entry(Widget Widget, Placement Wide, Placement Narrow);
}
