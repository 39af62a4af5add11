using System.Numerics;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// How a widget is drawn this frame on top of its layout: an opacity, and a scale with an offset in window pixels
/// (window point p is drawn at p * Scale + Offset), from the panels and banner it sits in and the button it belongs to.
/// </summary>
internal readonly record struct WidgetLook(float Alpha, float Scale, Vector2 Offset, ButtonState Button)
{
    public static WidgetLook Plain => new(1f, 1f, Vector2.Zero, ButtonState.None);

    /// <summary>This look, then a further scale by <paramref name="factor"/> about <paramref name="pivot"/> (window pixels).</summary>
    public WidgetLook ScaledAbout(Vector2 pivot, float factor)
        => this with { Scale = Scale * factor, Offset = ((Offset - pivot) * factor) + pivot };

    public Vector2 Apply(Vector2 point) => (point * Scale) + Offset;
}
