using OxyPlot;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// Measures text for the SVG export as a browser's sans-serif draws it. The exporter's own measure uses the metrics
/// of a narrow print font, and cuts legends and labels short where the browser's font is wider (DejaVu Sans on
/// Linux); these widths are at least as wide as the common sans-serif fonts. It only measures: it draws nothing.
/// </summary>
internal sealed class BrowserTextMeasure : RenderContextBase
{
    private const double LineHeight = 1.25;

    public override OxySize MeasureText(string text, string fontFamily, double fontSize, double fontWeight)
    {
        if (string.IsNullOrEmpty(text))
        {
            return OxySize.Empty;
        }

        var lines = text.Split('\n');
        var widest = lines.Max(line => line.Sum(Width));
        var bold = fontWeight >= FontWeights.Bold ? 1.08 : 1.0;
        return new OxySize(widest * fontSize * bold, lines.Length * fontSize * LineHeight);
    }

    public override void DrawLine(IList<ScreenPoint> points, OxyColor stroke, double thickness, EdgeRenderingMode edgeRenderingMode, double[]? dashArray = null, LineJoin lineJoin = LineJoin.Miter)
    {
    }

    public override void DrawPolygon(IList<ScreenPoint> points, OxyColor fill, OxyColor stroke, double thickness, EdgeRenderingMode edgeRenderingMode, double[]? dashArray = null, LineJoin lineJoin = LineJoin.Miter)
    {
    }

    public override void DrawText(ScreenPoint p, string text, OxyColor fill, string? fontFamily = null, double fontSize = 10, double fontWeight = 500, double rotation = 0, HorizontalAlignment halign = HorizontalAlignment.Left, VerticalAlignment valign = VerticalAlignment.Top, OxySize? maxSize = null)
    {
    }

    public override int ClipCount => 0;

    public override void PushClip(OxyRect clippingRectangle)
    {
    }

    public override void PopClip()
    {
    }

    // Widths in ems, a little above DejaVu Sans, the widest of the usual sans-serif fonts.
    private static double Width(char c) => c switch
    {
        ' ' => 0.33,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' => 0.3,
        'f' or 't' or 'r' or '(' or ')' or '-' => 0.42,
        'm' or 'w' or 'M' or 'W' or '%' => 0.95,
        >= 'A' and <= 'Z' => 0.75,
        _ => 0.64,
    };
}
