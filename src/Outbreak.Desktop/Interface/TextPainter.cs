using System.Numerics;
using Outbreak.Engine.Widgets;
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// Draws text inside a rectangle with the engine's alignments, shrunk to fit it (see <see cref="TextFit"/>), with a
/// soft drop shadow.
/// </summary>
internal sealed class TextPainter
{
    private readonly GlyphAdvances advance;
    private readonly bool builtInFont;
    private readonly List<TextLine> lines = new();

    /// <param name="advance">The font's advances.</param>
    /// <param name="builtInFont">Whether the font is the library's built-in bitmap, drawn at whole multiples of its size.</param>
    public TextPainter(GlyphAdvances advance, bool builtInFont)
    {
        this.advance = advance;
        this.builtInFont = builtInFont;
    }

    /// <summary>
    /// Draws <paramref name="text"/>; with <paramref name="fit"/> the fit is kept there and reused while the text and
    /// its box stay the same.
    /// </summary>
    public void Draw(string text, Rectangle area, float size, TextAlignment alignment, bool wrap, Color color, FittedText? fit = null)
    {
        if (text.Length == 0 || size < 1f || color.A == 0)
        {
            return;
        }

        var advance = this.advance;
        var lines = this.lines;
        if (fit is not null && fit.Holds(text, area.Width, area.Height, size, wrap))
        {
            lines = fit.Lines;
            size = fit.Fitted;
        }
        else
        {
            var asked = size;
            lines = fit?.Lines ?? lines;
            size = TextFit.Fit(text, area.Width, area.Height, size, wrap, advance, lines);
            if (builtInFont)
            {
                // The built-in font is a 10-pixel bitmap: whole multiples stay crisp (rounded down, so it still fits).
                size = MathF.Max(10f, MathF.Floor(size / 10f) * 10f);
                TextFit.Fit(text, area.Width, area.Height, size, wrap, advance, lines);
            }

            fit?.Keep(text, area.Width, area.Height, asked, wrap, size);
        }

        if (size < 1f)
        {
            return;
        }

        var lineHeight = size * TextFit.LineSpacing;
        var blockHeight = lineHeight * lines.Count;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => area.Y,
            1 => area.Y + ((area.Height - blockHeight) * 0.5f),
            _ => area.Y + area.Height - blockHeight,
        };
        var shadow = new Color(0, 0, 0, color.A * 45 / 100);
        var offset = MathF.Max(1f, size * 0.05f);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var width = line.Width * size;
            var x = column switch
            {
                0 => area.X,
                1 => area.X + ((area.Width - width) * 0.5f),
                _ => area.X + area.Width - width,
            };
            var y = top + (l * lineHeight) + ((lineHeight - size) * 0.5f);
            DrawLine(advance, text, line, new Vector2(x + offset, y + offset), size, shadow);
            DrawLine(advance, text, line, new Vector2(x, y), size, color);
        }
    }

    private static void DrawLine(GlyphAdvances advance, string text, TextLine line, Vector2 pen, float size, Color color)
    {
        for (var i = line.Start; i < line.Start + line.Length; i++)
        {
            var c = text[i];
            if (c != ' ')
            {
                Primitives.Glyph(c, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, color);
            }

            pen.X += advance.Advance(c) * size;
        }
    }
}
