using System.Numerics;
using Outbreak.Engine.Widgets;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// A short line that says what a key just changed, shown for two seconds. It is drawn in the interface's font at the
/// interface's scale, centred low in the window, where neither the bars at the top nor the gun's bar cover it.
/// </summary>
internal sealed class QualityNotice
{
    private const double ShownSeconds = 2;

    // Canvas units: the size of the interface's small texts, and how far the line's middle sits above the bottom edge.
    private const float FontUnits = 34f;
    private const float MiddleAboveBottom = 0.26f;
    private const float SmallestPixels = 14f;

    private string text = "";
    /// <summary>
    /// Negative infinity makes the age infinite, so nothing is drawn before the first Show.
    /// </summary>
    private double shownAt = double.NegativeInfinity;

    public void Show(string line, double now)
    {
        text = line;
        shownAt = now;
    }

    public void Draw(double now, Font font)
    {
        var age = now - shownAt;
        if (age < 0 || age > ShownSeconds)
        {
            return;
        }

        DrawLine(font, (byte)(255 * Math.Clamp((ShownSeconds - age) / 0.4, 0, 1)));
    }

    // Apart from Draw, so the measuring closure is made only in frames that show the notice.
    private void DrawLine(Font font, byte alpha)
    {
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var line = text;
        var box = Place(line, window, s => Raylib.MeasureTextEx(font, line, s, 0f).X);
        Raylib.DrawRectangleRounded(
            new Rectangle(box.X, box.Y, box.Width, box.Height), 0.4f, 6, new Color((byte)20, (byte)30, (byte)40, (byte)(alpha * 3 / 4)));
        Raylib.DrawTextEx(font, text, new Vector2(box.X + (box.FontSize / 2f), box.Y + (box.FontSize / 4f)), box.FontSize, 0f, new Color((byte)255, (byte)255, (byte)255, alpha));
    }

    /// <summary>
    /// Where the notice's box goes in a window of <paramref name="window"/> pixels (top-left corner, size) and the font
    /// size, given how wide the line is at a font size. The line scales with the interface and shrinks to fit a narrow
    /// window, but not below 14 pixels.
    /// </summary>
    public static (float X, float Y, float Width, float Height, float FontSize) Place(string line, Vector2 window, Func<float, float> widthAt)
    {
        var scale = CanvasSpace.For(window).Scale;
        var size = MathF.Max(SmallestPixels, FontUnits * scale);
        var width = widthAt(size);
        var room = window.X * 0.9f;
        if (width + size > room && size > SmallestPixels)
        {
            size = MathF.Max(SmallestPixels, size * room / (width + size));
            width = widthAt(size);
        }

        var boxWidth = width + size;
        var boxHeight = size * 1.5f;
        var middle = window.Y * (1f - MiddleAboveBottom);
        return ((window.X - boxWidth) / 2f, middle - (boxHeight / 2f), boxWidth, boxHeight, size);
    }
}
