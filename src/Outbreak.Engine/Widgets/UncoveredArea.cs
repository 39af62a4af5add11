namespace Outbreak.Engine.Widgets;

/// <summary>Whether covering rectangles leave some part of a rectangle free: the part left is cut into pieces, cover by cover.</summary>
internal static class UncoveredArea
{
    /// <summary>Pieces thinner than this (canvas units) are edges, not room for a press.</summary>
    private const float Sliver = 0.5f;

    public static bool Remains(WidgetRect target, IReadOnlyList<WidgetRect> covers)
    {
        var pieces = new List<WidgetRect>(4);
        Keep(pieces, target.X, target.Y, target.X + target.Width, target.Y + target.Height);
        var next = new List<WidgetRect>(4);
        for (var c = 0; c < covers.Count && pieces.Count > 0; c++)
        {
            var cover = covers[c];
            next.Clear();
            foreach (var piece in pieces)
            {
                Cut(piece, cover, next);
            }

            (pieces, next) = (next, pieces);
        }

        return pieces.Count > 0;
    }

    /// <summary>Adds what is left of <paramref name="piece"/> outside <paramref name="cover"/>: up to four pieces.</summary>
    private static void Cut(WidgetRect piece, WidgetRect cover, List<WidgetRect> into)
    {
        float left = piece.X, bottom = piece.Y, right = piece.X + piece.Width, top = piece.Y + piece.Height;
        var coverLeft = Math.Max(left, cover.X);
        var coverRight = Math.Min(right, cover.X + cover.Width);
        var coverBottom = Math.Max(bottom, cover.Y);
        var coverTop = Math.Min(top, cover.Y + cover.Height);
        if (coverRight - coverLeft < Sliver || coverTop - coverBottom < Sliver)
        {
            into.Add(piece);
            return;
        }

        Keep(into, left, bottom, coverLeft, top);
        Keep(into, coverRight, bottom, right, top);
        Keep(into, coverLeft, bottom, coverRight, coverBottom);
        Keep(into, coverLeft, coverTop, coverRight, top);
    }

    private static void Keep(List<WidgetRect> into, float left, float bottom, float right, float top)
    {
        if (right - left >= Sliver && top - bottom >= Sliver)
        {
            into.Add(new WidgetRect(left, bottom, right - left, top - bottom));
        }
    }
}
