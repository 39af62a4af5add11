namespace Outbreak.Desktop.Interface;

/// <summary>
/// Breaks a text into lines: at each newline, and between words where a line would grow wider than the room given.
/// A single word wider than the room keeps a line of its own. Spaces at a break are dropped.
/// </summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (cleared first). <paramref name="maxWidth"/> is at a font size of 1; zero or less means no wrapping.</summary>
    public static void Break<TAdvance>(string text, float maxWidth, TAdvance advance, List<TextLine> lines)
        where TAdvance : IGlyphAdvance
    {
        lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var i = 0;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                lineStart = i + 1;
                lineWidth = 0f;
                i++;
                continue;
            }

            // The next word and the spaces before it.
            var wordStart = i;
            var gap = 0f;
            while (i < text.Length && text[i] == ' ')
            {
                gap += advance.Advance(' ');
                i++;
            }

            var word = 0f;
            var letters = i;
            while (i < text.Length && text[i] != ' ' && text[i] != '\n')
            {
                word += advance.Advance(text[i]);
                i++;
            }

            var breaks = maxWidth > 0f && i > letters && lineWidth > 0f && lineWidth + gap + word > maxWidth;
            if (breaks)
            {
                lines.Add(new TextLine(lineStart, wordStart - lineStart, lineWidth));
                lineStart = letters;
                lineWidth = word;
            }
            else
            {
                lineWidth += gap + word;
            }
        }
    }
}
