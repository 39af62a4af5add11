using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>Small drawing helpers in a unit square mapped onto a window rectangle, with colours multiplied by a tint.</summary>
internal readonly struct Paint
{
    private readonly Vector2 origin;
    private readonly float size;
    private readonly Color tint;

    /// <summary>The largest square centred in <paramref name="area"/>.</summary>
    public Paint(Rectangle area, Color tint)
    {
        size = MathF.Min(area.Width, area.Height);
        origin = new Vector2(area.X + ((area.Width - size) * 0.5f), area.Y + ((area.Height - size) * 0.5f));
        this.tint = tint;
    }

    public float Size => size;

    public Vector2 At(float x, float y) => origin + (new Vector2(x, y) * size);

    public Color Tinted(Color c) => Multiply(c, tint);

    public void Circle(float x, float y, float radius, Color c) => Raylib.DrawCircleV(At(x, y), radius * size, Tinted(c));

    public void Ring(float x, float y, float inner, float outer, Color c)
        => Raylib.DrawRing(At(x, y), inner * size, outer * size, 0f, 360f, 36, Tinted(c));

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color c)
        => Raylib.DrawTriangle(At(ax, ay), At(bx, by), At(cx, cy), Tinted(c));

    public void Line(float ax, float ay, float bx, float by, float thickness, Color c)
        => Raylib.DrawLineEx(At(ax, ay), At(bx, by), thickness * size, Tinted(c));

    public void Box(float x, float y, float w, float h, float roundness, Color c)
        => Raylib.DrawRectangleRounded(new Rectangle(At(x, y), w * size, h * size), roundness, 6, Tinted(c));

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
