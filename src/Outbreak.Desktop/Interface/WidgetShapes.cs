/*
 * Turns widgets into draw calls on Primitives and IconPainter, in window pixels. Image and slider
 * colours pass through Fade, which applies the look's opacity and button tint; the stick takes a
 * bare opacity, and the focus ring only the look's. ToWindow gives the rectangle a look moves and
 * scales a widget to. Nothing is kept between calls, and later shapes cover earlier ones, so the
 * order of calls within a method matters.
 */
using System.Numerics;
using Outbreak.Engine.Widgets;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Outbreak.Engine.Color;
using Image = Outbreak.Engine.Widgets.Image;

namespace Outbreak.Desktop.Interface;

/// <summary>The shapes of each kind of widget at its look, and the colours of a look (fade, button feedback).</summary>
internal static class WidgetShapes
{
    public static void Image(Image image, Rectangle area, WidgetLook look)
    {
        var color = Fade(image.Color, look);
        // Leaving here, before any clip begins, keeps BeginClip and EndClip paired.
        if (color.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }

        var clipped = image.FillAmount < 1f;
        if (clipped)
        {
            // The clip narrows, not the area, so a sprite is uncovered from the left instead of
            // squeezed: 200 wide at 0.25 shows its left 50 pixels.
            Primitives.BeginClip((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width * image.FillAmount), (int)MathF.Ceiling(area.Height));
        }

        if (image.Sprite is { } sprite)
        {
            IconPainter.Draw(sprite.Key, area, color);
        }
        else
        {
            // A plain colour is a plain rectangle: a full-window veil must reach into the window's corners.
            Primitives.Rectangle(area, color);
        }

        if (clipped)
        {
            Primitives.EndClip();
        }
    }

    public static void Slider(Slider slider, Rectangle area, WidgetLook look)
    {
        var roundness = 1f;
        Primitives.RoundedRectangle(area, roundness, 8, Fade(slider.BackgroundColor, look));
        var fill = slider.NormalizedValue;
        if (fill > 0f)
        {
            var inset = MathF.Min(area.Height * 0.15f, 4f);
            // The bar is never narrower than it is tall, so a small value still has round ends. In
            // a 200 by 20 area the inset is 3 and the inside 194 by 14; a value of 0.05 would give
            // 9.7, and is drawn 14 wide.
            var bar = new Rectangle(area.X + inset, area.Y + inset, MathF.Max(area.Height - (2f * inset), (area.Width - (2f * inset)) * fill), area.Height - (2f * inset));
            Primitives.RoundedRectangle(bar, roundness, 8, Fade(slider.FillColor, look));
        }
    }

    public static void Stick(FloatingJoystick stick, CanvasSpace canvas, float alpha)
    {
        if (!stick.IsStickVisible)
        {
            return;
        }

        var center = canvas.ToWindow(stick.StickCenter);
        var handle = canvas.ToWindow(stick.HandlePosition);
        var radius = stick.Radius * canvas.Scale;
        // The product must stay within 0 to 1, as this cast does not clamp the way Byte does.
        byte A(float a) => (byte)(255f * a * alpha);
        Primitives.Circle(center, radius, new Color((byte)20, (byte)30, (byte)40, A(0.22f)));
        Primitives.Ring(center, radius - MathF.Max(2f, radius * 0.06f), radius, 48, new Color((byte)255, (byte)255, (byte)255, A(0.7f)));
        Primitives.Circle(handle, radius * 0.42f, new Color((byte)255, (byte)255, (byte)255, A(0.9f)));
        Primitives.Ring(handle, radius * 0.36f, radius * 0.42f, 36, new Color((byte)47, (byte)158, (byte)216, A(0.9f)));
    }

    /// <summary>
    /// The keyboard and gamepad focus: a bright frame just outside the button's plate, 6 reference pixels wide and at
    /// least 2 window pixels, so it shows on every plate colour and at every window size.
    /// </summary>
    public static void FocusRing(Rectangle plate, float scale, WidgetLook look)
    {
        var width = MathF.Max(2f, 6f * scale);
        var gap = MathF.Max(1f, 4f * scale);
        var (x, y) = (plate.X - gap - width, plate.Y - gap - width);
        var (w, h) = (plate.Width + (2f * (gap + width)), plate.Height + (2f * (gap + width)));
        var color = new Color((byte)255, (byte)209, (byte)102, Byte(look.Alpha));
        Primitives.Rectangle(new Rectangle(x, y, w, width), color);
        Primitives.Rectangle(new Rectangle(x, y + h - width, w, width), color);
        // The side bars start below the top bar and stop above the bottom one, so a half-faded
        // ring does not blend twice at its corners.
        Primitives.Rectangle(new Rectangle(x, y + width, width, h - (2f * width)), color);
        Primitives.Rectangle(new Rectangle(x + w - width, y + width, width, h - (2f * width)), color);
    }

    public static Rectangle ToWindow(WidgetRect window, WidgetLook look)
    {
        var min = look.Apply(new Vector2(window.X, window.Y));
        // Only the corner goes through Apply; the size takes the scale alone.
        return new Rectangle(min.X, min.Y, window.Width * look.Scale, window.Height * look.Scale);
    }

    public static Color Fade(EngineColor c, WidgetLook look)
    {
        var (r, g, b, a) = (c.R, c.G, c.B, c.A * look.Alpha);
        switch (look.Button)
        {
            case ButtonState.Disabled:
                // Three quarters of the way to its grey, then darkened: pure red has grey 0.3 and
                // becomes about (0.38, 0.18, 0.18).
                var grey = (r * 0.3f) + (g * 0.59f) + (b * 0.11f);
                (r, g, b, a) = (Lerp(r, grey, 0.75f) * 0.8f, Lerp(g, grey, 0.75f) * 0.8f, Lerp(b, grey, 0.75f) * 0.8f, a * 0.6f);
                break;
            case ButtonState.Hovered:
                (r, g, b) = (Lerp(r, 1f, 0.15f), Lerp(g, 1f, 0.15f), Lerp(b, 1f, 0.15f));
                break;
            case ButtonState.Pressed:
                (r, g, b) = (r * 0.8f, g * 0.8f, b * 0.8f);
                break;
        }

        return new Color(Byte(r), Byte(g), Byte(b), Byte(a));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Clamps first, so an out-of-range channel cannot wrap around; the fraction is dropped, so 0.5
    /// gives 127.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);
}
