/*
 * Builds each picture as a back-to-front series of calls on a Paint, so a later shape covers an
 * earlier one and the order of calls is part of the drawing. IconPainter picks a method by sprite
 * key and hands it a Paint, which places the points, multiplies in the tint and passes the shapes
 * on to Primitives. Coordinates run from 0 to 1 with y growing downwards, and polygon corners must
 * form a convex outline because Paint fans them from the first corner. Some drawings reuse others:
 * MusicOff starts from Note, the viruses share one routine, and Banner takes the icon as a
 * delegate.
 */
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>The drawings of the interface's pictures, each in a unit square scaled by its <see cref="Paint"/>.</summary>
internal static class IconShapes
{
    private static readonly Color white = Paint.Rgb(0xffffff);
    private static readonly Color ink = Paint.Rgb(0x1b1b24);

    public static void Gem(Paint p)
    {
        p.Polygon([0.3f, 0.18f, 0.7f, 0.18f, 0.92f, 0.4f, 0.08f, 0.4f], Paint.Rgb(0xb8f3ff));
        p.Triangle(0.08f, 0.4f, 0.92f, 0.4f, 0.5f, 0.9f, Paint.Rgb(0x3fd0ff));
        // Covers the right half of the triangle above with a darker shade, so the lower part reads
        // as two facets.
        p.Triangle(0.5f, 0.4f, 0.92f, 0.4f, 0.5f, 0.9f, Paint.Rgb(0x1b8fd1));
        p.Triangle(0.3f, 0.18f, 0.5f, 0.4f, 0.08f, 0.4f, Paint.Rgb(0x7fe3ff));
        p.Triangle(0.7f, 0.18f, 0.92f, 0.4f, 0.5f, 0.4f, Paint.Rgb(0x7fe3ff));
        p.Line(0.36f, 0.26f, 0.46f, 0.26f, 0.04f, white);
    }

    public static void Shield(Paint p)
    {
        ReadOnlySpan<float> outline = [0.5f, 0.06f, 0.88f, 0.2f, 0.84f, 0.56f, 0.5f, 0.94f, 0.16f, 0.56f, 0.12f, 0.2f];
        p.Polygon(outline, Paint.Rgb(0x1f6fb2));
        p.Polygon([0.5f, 0.14f, 0.8f, 0.25f, 0.77f, 0.54f, 0.5f, 0.84f, 0.23f, 0.54f, 0.2f, 0.25f], Paint.Rgb(0x5ec8ff));
        // Repaints only the left half of the inner face, up to the centre line x = 0.5, as the lit
        // side.
        p.Polygon([0.5f, 0.14f, 0.5f, 0.84f, 0.23f, 0.54f, 0.2f, 0.25f], Paint.Rgb(0x9bdcff));
        p.Polygon([0.44f, 0.3f, 0.56f, 0.3f, 0.56f, 0.62f, 0.44f, 0.62f], white);
        p.Polygon([0.34f, 0.4f, 0.66f, 0.4f, 0.66f, 0.52f, 0.34f, 0.52f], white);
    }

    public static void Gun(Paint p)
    {
        p.Box(0.1f, 0.3f, 0.62f, 0.22f, 0.4f, Paint.Rgb(0x5b6270));
        p.Box(0.66f, 0.34f, 0.26f, 0.12f, 0.5f, Paint.Rgb(0x3c4048));
        p.Box(0.86f, 0.31f, 0.07f, 0.18f, 0.5f, Paint.Rgb(0xff9f1c));
        p.Polygon([0.2f, 0.5f, 0.38f, 0.5f, 0.32f, 0.82f, 0.14f, 0.82f], Paint.Rgb(0x3c4048));
        p.Box(0.2f, 0.24f, 0.3f, 0.08f, 0.6f, Paint.Rgb(0xff9f1c));
        p.Line(0.4f, 0.52f, 0.46f, 0.64f, 0.05f, Paint.Rgb(0x3c4048));
    }

    public static void Note(Paint p)
    {
        var c = Paint.Rgb(0xffd23f);
        p.Circle(0.3f, 0.72f, 0.13f, c);
        p.Circle(0.72f, 0.64f, 0.13f, c);
        p.Line(0.41f, 0.72f, 0.41f, 0.2f, 0.07f, c);
        p.Line(0.83f, 0.64f, 0.83f, 0.12f, 0.07f, c);
        // The beam comes last and covers the upper ends of both stems, which stop inside it.
        p.Polygon([0.38f, 0.18f, 0.86f, 0.1f, 0.86f, 0.24f, 0.38f, 0.32f], c);
    }

    public static void Heart(Paint p)
    {
        var red = Paint.Rgb(0xe63946);
        p.Circle(0.32f, 0.36f, 0.22f, red);
        p.Circle(0.68f, 0.36f, 0.22f, red);
        // The top corners sit just inside the outer edges of the lobes (at y = 0.42 the left
        // circle reaches x = 0.108, the corner is at 0.11), so the outline has no step.
        p.Polygon([0.11f, 0.42f, 0.89f, 0.42f, 0.5f, 0.88f], red);
        p.Circle(0.28f, 0.3f, 0.07f, Paint.Rgb(0xff9aa2));
    }

    private static void Virus(Paint p, Color body, Color tip, int spikes)
    {
        for (var i = 0; i < spikes; i++)
        {
            // Sine goes to x and cosine to y, so spike 0 points straight down; with 8 spikes the
            // next ones follow every 45 degrees.
            var a = i * 2f * MathF.PI / spikes;
            var (s, c) = MathF.SinCos(a);
            p.Line(0.5f + (s * 0.25f), 0.5f + (c * 0.25f), 0.5f + (s * 0.42f), 0.5f + (c * 0.42f), 0.06f, body);
            p.Circle(0.5f + (s * 0.42f), 0.5f + (c * 0.42f), 0.06f, tip);
        }

        // Drawn after the spikes: they start at radius 0.25, so the body of radius 0.3 hides their
        // inner ends.
        p.Circle(0.5f, 0.5f, 0.3f, body);
        p.Circle(0.42f, 0.56f, 0.1f, tip);
        // Runs twice, with side -1 and then 1, to mirror eye, pupil and brow about the centre.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            p.Circle(0.5f + (side * 0.11f), 0.44f, 0.075f, white);
            p.Circle(0.5f + (side * 0.1f), 0.45f, 0.035f, ink);
            // The inner end is lower (0.36) than the outer (0.32), which gives a frown.
            p.Line(0.5f + (side * 0.04f), 0.36f, 0.5f + (side * 0.18f), 0.32f, 0.035f, ink);
        }
    }

    public static void Pause(Paint p)
    {
        p.Circle(0.5f, 0.5f, 0.46f, Paint.Rgb(0x2f9ed8));
        p.Box(0.33f, 0.28f, 0.12f, 0.44f, 0.4f, white);
        p.Box(0.55f, 0.28f, 0.12f, 0.44f, 0.4f, white);
    }

    public static void MusicOff(Paint p)
    {
        Note(p);
        p.Line(0.15f, 0.15f, 0.85f, 0.85f, 0.11f, Paint.Rgb(0xe63946));
    }

    public static void Close(Paint p)
    {
        p.Circle(0.5f, 0.5f, 0.46f, Paint.Rgb(0xe63946));
        p.Circle(0.5f, 0.5f, 0.38f, Paint.Rgb(0xf25c68));
        p.Line(0.32f, 0.32f, 0.68f, 0.68f, 0.12f, white);
        p.Line(0.68f, 0.32f, 0.32f, 0.68f, 0.12f, white);
    }

    /// <summary>A large picture for a banner: the icon over a burst of rays.</summary>
    public static void Banner(Paint p, Color glow, Action<Paint> icon)
    {
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var (s, c) = MathF.SinCos(a);
            // Each ray is 0.16 radians wide, about 9 of the 30 degrees between rays, which leaves
            // gaps.
            var (s2, c2) = MathF.SinCos(a + 0.16f);
            p.Triangle(0.5f, 0.5f, 0.5f + (s * 0.5f), 0.5f + (c * 0.5f), 0.5f + (s2 * 0.5f), 0.5f + (c2 * 0.5f), glow);
        }

        p.Circle(0.5f, 0.5f, 0.36f, glow);
        // Insetting by 0.16 on every edge leaves the icon 0.68 of the side, centred over the disc.
        icon(p.Inset(0.16f));
    }

    /// <summary>The joystick's base: a see-through disc with a ring.</summary>
    public static void JoystickBase(Paint p)
    {
        p.Circle(0.5f, 0.5f, 0.5f, Paint.Rgb(0x1b2a3a, 90));
        p.Ring(0.5f, 0.5f, 0.44f, 0.5f, Paint.Rgb(0xffffff, 160));
    }

    public static void JoystickHandle(Paint p)
    {
        p.Circle(0.5f, 0.5f, 0.5f, Paint.Rgb(0xffffff, 220));
        p.Circle(0.5f, 0.5f, 0.36f, Paint.Rgb(0x2f9ed8, 230));
    }

    public static void Virus1(Paint p) => Virus(p, Paint.Rgb(0x7ac943), Paint.Rgb(0xd4f36b), 8);

    public static void Virus2(Paint p) => Virus(p, Paint.Rgb(0x9b5de5), Paint.Rgb(0xf15bb5), 10);

    public static void Virus3(Paint p) => Virus(p, Paint.Rgb(0xff6b35), Paint.Rgb(0xffd166), 12);

    public static void Virus4(Paint p) => Virus(p, Paint.Rgb(0x2ec4b6), Paint.Rgb(0xcbf3f0), 7);
}
