using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// The library's 2D shapes as the interface uses them. Each call notes the shape with its arguments in
/// <see cref="Into"/>, the interface's list of what to draw, when one is set (else draws it at once); the list is
/// drawn with <see cref="Replay"/>, frame after frame while nothing changes. When a <see cref="Log"/> is set, what the
/// interface drew is copied there after each frame, so that the benchmark can draw the same shapes again with bare calls.
/// </summary>
internal static class Primitives
{
    [ThreadStatic]
    private static List<Primitive>? log;

    [ThreadStatic]
    private static List<Primitive>? into;

    /// <summary>Where the shapes of this thread are noted; null (the rule) notes nothing.</summary>
    public static List<Primitive>? Log
    {
        get => log;
        set => log = value;
    }

    /// <summary>Where the shapes of this thread go as they are made; without one they are drawn at once.</summary>
    public static List<Primitive>? Into
    {
        get => into;
        set => into = value;
    }

    public static void RoundedRectangle(Rectangle area, float roundness, int segments, Color color)
        => Put(new Primitive(PrimitiveKind.RoundedRectangle, area.Position, area.Size, default, roundness, 0f, segments, color));

    public static void Rectangle(Rectangle area, Color color)
        => Put(new Primitive(PrimitiveKind.Rectangle, area.Position, area.Size, default, 0f, 0f, 0, color));

    public static void Circle(Vector2 center, float radius, Color color)
        => Put(new Primitive(PrimitiveKind.Circle, center, default, default, radius, 0f, 0, color));

    /// <summary>A whole ring.</summary>
    public static void Ring(Vector2 center, float inner, float outer, int segments, Color color)
        => Put(new Primitive(PrimitiveKind.Ring, center, default, default, outer, inner, segments, color));

    /// <summary>A triangle with its corners counter-clockwise on screen (the library's winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        => Put(new Primitive(PrimitiveKind.Triangle, a, b, c, 0f, 0f, 0, color));

    public static void Line(Vector2 from, Vector2 to, float thickness, Color color)
        => Put(new Primitive(PrimitiveKind.Line, from, to, default, thickness, 0f, 0, color));

    /// <summary>A letter of the interface's font (the font is given when the list is drawn).</summary>
    public static void Glyph(char character, Vector2 position, float size, Color color)
        => Put(new Primitive(PrimitiveKind.Glyph, position, default, default, size, 0f, character, color));

    public static void BeginClip(int x, int y, int width, int height)
        => Put(new Primitive(PrimitiveKind.BeginClip, new Vector2(x, y), new Vector2(width, height), default, 0f, 0f, 0, default));

    public static void EndClip() => Put(new Primitive(PrimitiveKind.EndClip, default, default, default, 0f, 0f, 0, default));

    /// <summary>Draws a noted shape again with the bare library call it was made with.</summary>
    public static void Replay(in Primitive p, Font font)
    {
        switch (p.Kind)
        {
            case PrimitiveKind.RoundedRectangle:
                Raylib.DrawRectangleRounded(new Rectangle(p.A, p.B), p.Size, p.Count, p.Color);
                break;
            case PrimitiveKind.Rectangle:
                Raylib.DrawRectangleRec(new Rectangle(p.A, p.B), p.Color);
                break;
            case PrimitiveKind.Circle:
                Raylib.DrawCircleV(p.A, p.Size, p.Color);
                break;
            case PrimitiveKind.Ring:
                Raylib.DrawRing(p.A, p.Inner, p.Size, 0f, 360f, p.Count, p.Color);
                break;
            case PrimitiveKind.Triangle:
                Raylib.DrawTriangle(p.A, p.B, p.C, p.Color);
                break;
            case PrimitiveKind.Line:
                Raylib.DrawLineEx(p.A, p.B, p.Size, p.Color);
                break;
            case PrimitiveKind.Glyph:
                Raylib.DrawTextCodepoint(font, p.Count, p.A, p.Size, p.Color);
                break;
            case PrimitiveKind.BeginClip:
                Raylib.BeginScissorMode((int)p.A.X, (int)p.A.Y, (int)p.B.X, (int)p.B.Y);
                break;
            case PrimitiveKind.EndClip:
                Raylib.EndScissorMode();
                break;
        }
    }

    private static void Put(in Primitive shape)
    {
        if (into is { } list)
        {
            list.Add(shape);
            return;
        }

        // Without a list (a picture drawn once, such as the window's icon) the shape is drawn at once.
        log?.Add(shape);
        Replay(shape, Raylib.GetFontDefault());
    }
}
