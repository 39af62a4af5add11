using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Outbreak.Engine.Color;
using Image = Outbreak.Engine.Widgets.Image;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// Draws every visible widget at the reference layout scaled to the window: images (pictures from
/// <see cref="IconPainter"/>), texts, sliders and the floating joystick, with the panels' show and hide motion, the
/// banners' one-shot motion, and hover, press and disabled feedback on buttons.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    private readonly FontSet fonts = new();
    private readonly TextPainter text;
    private readonly List<Widget> widgets = new();
    private readonly List<WidgetRect> rects = new();
    private readonly List<(FloatingJoystick Stick, float Alpha)> sticks = new();

    private readonly Rectangle? whiteSpot;

    // The last fit of each text, until the text is destroyed; looked through when this many are kept.
    private const int MaxKeptFits = 256;
    private readonly Dictionary<Text, FittedText> fits = new();
    private readonly List<Text> gone = new();

    public InterfaceRenderer()
    {
        text = new TextPainter(fonts);

        // The built-in font is the shapes' texture already.
        whiteSpot = fonts.IsBuiltIn ? null : WhiteSpot.Find(fonts.Font.Texture);
    }

    /// <summary>The font the texts are drawn in.</summary>
    public Font Font => fonts.Font;

    public void Draw(Runtime runtime)
    {
        // The widget system appends: start from empty lists each frame.
        widgets.Clear();
        rects.Clear();
        runtime.Widgets.CollectVisible(widgets, rects, WidgetMotion.HideSeconds);
        var canvas = runtime.Widgets.Canvas;
        var now = runtime.Clock.RealTimeExact;
        sticks.Clear();

        // Pictures are built from triangles in either winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var shapesTexture = Raylib.GetShapesTexture();
        var shapesSpot = Raylib.GetShapesTextureRectangle();
        if (whiteSpot is { } spot)
        {
            Raylib.SetShapesTexture(fonts.Font.Texture, spot);
        }

        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var look = LookOf(widget, canvas, now);
            if (look.Alpha <= 0.004f)
            {
                continue;
            }

            var area = ToWindow(canvas.ToWindow(rects[i]), look);
            switch (widget)
            {
                case Image image:
                    DrawImage(image, area, look);
                    break;
                case Text label:
                    text.Draw(label.Content, area, label.FontSize * canvas.Scale * look.Scale, label.Alignment, label.Wrap, Fade(label.Color, look), FitOf(label));
                    break;
                case Slider slider:
                    DrawSlider(slider, area, look);
                    break;
                case Button button when button.GameObject.GetComponent<Image>() is null:
                    Primitives.RoundedRectangle(area, 0.35f, 8, Fade(EngineColor.White, look));
                    break;
                case FloatingJoystick stick:
                    sticks.Add((stick, look.Alpha));
                    break;
            }
        }

        // The stick goes over everything, where the finger is.
        foreach (var (stick, alpha) in sticks)
        {
            DrawStick(stick, canvas, alpha);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.SetShapesTexture(shapesTexture, shapesSpot);
    }

    public void Dispose() => fonts.Dispose();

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

    private static WidgetLook LookOf(Widget widget, CanvasSpace canvas, double now)
    {
        var look = WidgetLook.Plain;
        var buttonSeen = false;
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (!buttonSeen && obj.GetComponent<Button>() is { } button)
            {
                buttonSeen = true;
                var state = !button.Interactable ? ButtonState.Disabled : button.IsPressed ? ButtonState.Pressed : button.IsHovered ? ButtonState.Hovered : ButtonState.Idle;
                var pivot = canvas.ToWindow(button.Rect).Center;
                var factor = state switch { ButtonState.Pressed => 0.94f, ButtonState.Hovered => 1.04f, _ => 1f };
                look = look.ScaledAbout(pivot, factor) with { Button = state };
            }

            var panel = obj.GetComponent<Panel>();
            if (panel is not null)
            {
                var shown = WidgetMotion.Panel(panel.Shown, panel.ShownChangedAtRealTime, now);
                look = look.ScaledAbout(canvas.ToWindow(panel.Rect).Center, WidgetMotion.PanelScale(shown)) with { Alpha = look.Alpha * Math.Clamp(shown, 0f, 1f) };
            }
            else if (obj.GetComponent<Animator>() is { } banner)
            {
                // An animator without a panel is a banner: the trigger "show" plays it once.
                banner.ConsumeTrigger("show");
                var (alpha, scale, rise) = WidgetMotion.Banner(banner.ChangedAtRealTime("show"), now);
                var pivot = obj.GetComponent<Widget>() is { } first ? canvas.ToWindow(first.Rect).Center : canvas.WindowSize / 2f;
                look = look.ScaledAbout(pivot, scale) with { Alpha = look.Alpha * alpha };
                look = look with { Offset = look.Offset - new Vector2(0f, rise * canvas.Scale) };
            }
        }

        return look;
    }

    private void DrawImage(Image image, Rectangle area, WidgetLook look)
    {
        var color = Fade(image.Color, look);
        if (color.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }

        var clipped = image.FillAmount < 1f;
        if (clipped)
        {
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

    private static void DrawSlider(Slider slider, Rectangle area, WidgetLook look)
    {
        var roundness = 1f;
        Primitives.RoundedRectangle(area, roundness, 8, Fade(slider.BackgroundColor, look));
        var fill = slider.NormalizedValue;
        if (fill > 0f)
        {
            var inset = MathF.Min(area.Height * 0.15f, 4f);
            var bar = new Rectangle(area.X + inset, area.Y + inset, MathF.Max(area.Height - (2f * inset), (area.Width - (2f * inset)) * fill), area.Height - (2f * inset));
            Primitives.RoundedRectangle(bar, roundness, 8, Fade(slider.FillColor, look));
        }
    }

    private static void DrawStick(FloatingJoystick stick, CanvasSpace canvas, float alpha)
    {
        if (!stick.IsStickVisible)
        {
            return;
        }

        var center = canvas.ToWindow(stick.StickCenter);
        var handle = canvas.ToWindow(stick.HandlePosition);
        var radius = stick.Radius * canvas.Scale;
        byte A(float a) => (byte)(255f * a * alpha);
        Primitives.Circle(center, radius, new Color((byte)20, (byte)30, (byte)40, A(0.22f)));
        Primitives.Ring(center, radius - MathF.Max(2f, radius * 0.06f), radius, 48, new Color((byte)255, (byte)255, (byte)255, A(0.7f)));
        Primitives.Circle(handle, radius * 0.42f, new Color((byte)255, (byte)255, (byte)255, A(0.9f)));
        Primitives.Ring(handle, radius * 0.36f, radius * 0.42f, 36, new Color((byte)47, (byte)158, (byte)216, A(0.9f)));
    }

    private static Rectangle ToWindow(WidgetRect window, WidgetLook look)
    {
        var min = look.Apply(new Vector2(window.X, window.Y));
        return new Rectangle(min.X, min.Y, window.Width * look.Scale, window.Height * look.Scale);
    }

    private static Color Fade(EngineColor c, WidgetLook look)
    {
        var (r, g, b, a) = (c.R, c.G, c.B, c.A * look.Alpha);
        switch (look.Button)
        {
            case ButtonState.Disabled:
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

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);
}
