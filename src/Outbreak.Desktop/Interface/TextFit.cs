namespace Outbreak.Desktop.Interface;

/// <summary>
/// The size a text is drawn at so that it fits its rectangle: its own size, or smaller until every line fits the
/// width and the lines together fit the height. A plain text keeps to its own lines (one, unless it holds newlines);
/// a wrapped one breaks between words to the width at each size tried.
/// </summary>
public static class TextFit
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.18f;

    // Each try of a wrapped text is this much smaller than the last: fine enough to waste little room.
    private const float Step = 0.95f;
    private const int MaxTries = 60;

    /// <summary>
    /// Returns the size to draw at (at most <paramref name="size"/>) and leaves the text's lines at that size in
    /// <paramref name="lines"/>. Widths, heights and sizes are in one unit (window pixels or canvas units).
    /// </summary>
    public static float Fit<TAdvance>(string text, float width, float height, float size, bool wrap, TAdvance advance, List<TextLine> lines)
        where TAdvance : IGlyphAdvance
    {
        if (width <= 0f || height <= 0f || size <= 0f)
        {
            lines.Clear();
            return 0f;
        }

        if (!wrap)
        {
            TextLayout.Break(text, 0f, advance, lines);
            return MathF.Min(size, Largest(width, height, lines));
        }

        for (var i = 0; i < MaxTries; i++, size *= Step)
        {
            TextLayout.Break(text, width / size, advance, lines);
            if (Largest(width, height, lines) >= size)
            {
                return size;
            }
        }

        // A word too long for any sensible size: one more break at the last size, then shrink to it.
        TextLayout.Break(text, width / size, advance, lines);
        return MathF.Min(size, Largest(width, height, lines));
    }

    /// <summary>The largest size at which these lines (widths at size 1) fit the rectangle.</summary>
    private static float Largest(float width, float height, List<TextLine> lines)
    {
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        var byHeight = height / (lines.Count * LineSpacing);
        return widest > 0f ? MathF.Min(width / widest, byHeight) : byHeight;
    }
}
