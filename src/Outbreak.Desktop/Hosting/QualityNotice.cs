/*
 * Keeps one line of text and the time it was set; a new Show replaces both, and Draw, given times
 * from the same clock, paints the line until it expires.
 */
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>A short line at the top of the window that says what a key just changed, shown for two seconds.</summary>
internal sealed class QualityNotice
{
    private const double ShownSeconds = 2;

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

    public void Draw(double now)
    {
        var age = now - shownAt;
        if (age < 0 || age > ShownSeconds)
        {
            return;
        }

        var size = Math.Max(20, Raylib.GetScreenHeight() / 30);
        var width = Raylib.MeasureText(text, size);
        var x = (Raylib.GetScreenWidth() - width) / 2;
        var y = size;
        // Opaque until the last 0.4 seconds, then fading: at age 1.8 alpha is about 127.
        var alpha = (byte)(255 * Math.Clamp((ShownSeconds - age) / 0.4, 0, 1));
        Raylib.DrawRectangle(x - (size / 2), y - (size / 4), width + size, size + (size / 2), new Color((byte)20, (byte)30, (byte)40, (byte)(alpha * 3 / 4)));
        Raylib.DrawText(text, x, y, size, new Color((byte)255, (byte)255, (byte)255, alpha));
    }
}
