using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>Small drawing helpers in a unit square mapped onto a window rectangle, with colours multiplied by a tint.</summary>
internal readonly struct Paint
{
    private readonly Rectangle area;
    private readonly Vector2 origin;
    private readonly float size;
    private readonly Color tint;

    /// <summary>The largest square centred in <paramref name="area"/>.</summary>
    public Paint(Rectangle area, Color tint)
    {
        this.area = area;
        size = MathF.Min(area.Width, area.Height);
        origin = new Vector2(area.X + ((area.Width - size) * 0.5f), area.Y + ((area.Height - size) * 0.5f));
        this.tint = tint;
    }

    /// <summary>The same square shrunk by <paramref name="share"/> of its side on every edge.</summary>
    public Paint Inset(float share)
    {
        var square = new Rectangle(origin.X, origin.Y, size, size);
        var margin = size * share;
        return new Paint(new Rectangle(square.X + margin, square.Y + margin, size - (2f * margin), size - (2f * margin)), tint);
    }

    /// <summary>
    /// A plate filling the whole area (not only the square) in the tint: a darker lip along the bottom under a face,
    /// so cards, buttons and badges read as raised.
    /// </summary>
    public void Plate(float roundness)
    {
        var lip = MathF.Max(2f, area.Height * 0.06f);
        Primitives.RoundedRectangle(area, roundness, 8, Multiply(tint, new Color(200, 200, 200, 255)));
        Primitives.RoundedRectangle(new Rectangle(area.X, area.Y, area.Width, area.Height - lip), roundness, 8, tint);
    }

    public float Size => size;

    public Vector2 At(float x, float y) => origin + (new Vector2(x, y) * size);

    public Color Tinted(Color c) => Multiply(c, tint);

    public void Circle(float x, float y, float radius, Color c) => Primitives.Circle(At(x, y), radius * size, Tinted(c));

    public void Ring(float x, float y, float inner, float outer, Color c)
        => Primitives.Ring(At(x, y), inner * size, outer * size, 36, Tinted(c));

    /// <summary>A triangle in either winding (the library draws one winding only, so the other is turned over).</summary>
    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color c)
    {
        var cross = ((bx - ax) * (cy - ay)) - ((by - ay) * (cx - ax));
        if (cross < 0f)
        {
            Primitives.Triangle(At(ax, ay), At(cx, cy), At(bx, by), Tinted(c));
        }
        else
        {
            Primitives.Triangle(At(ax, ay), At(bx, by), At(cx, cy), Tinted(c));
        }
    }

    public void Line(float ax, float ay, float bx, float by, float thickness, Color c)
        => Primitives.Line(At(ax, ay), At(bx, by), thickness * size, Tinted(c));

    public void Box(float x, float y, float w, float h, float roundness, Color c)
        => Primitives.RoundedRectangle(new Rectangle(At(x, y), w * size, h * size), roundness, 6, Tinted(c));

    /// <summary>A convex polygon as a fan from its first corner; corners as x, y pairs.</summary>
    public void Polygon(ReadOnlySpan<float> corners, Color c)
    {
        for (var i = 2; i + 3 < corners.Length; i += 2)
        {
            Triangle(corners[0], corners[1], corners[i], corners[i + 1], corners[i + 2], corners[i + 3], c);
        }
    }

    public static Color Multiply(Color a, Color b)
        => new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);

    public static Color Rgb(uint hex, byte alpha = 255) => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, alpha);
}
