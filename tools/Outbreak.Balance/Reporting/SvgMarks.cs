using System.Globalization;
using System.Text;
using OxyPlot;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// What the page draws over a chart after the plotting library has drawn it: each point as a dot that names, when
/// pointed at, its figure and the players it stands on (hollow when they are few), and each bar's interval and name.
/// </summary>
internal sealed class SvgMarks
{
    private readonly StringBuilder marks = new();

    /// <summary>A point's dot: filled, or hollow when it stands on few players.</summary>
    public void Point(ScreenPoint at, OxyColor colour, bool hollow, string title)
    {
        marks.Append(hollow
            ? F($"<circle cx=\"{at.X:0.##}\" cy=\"{at.Y:0.##}\" r=\"3.5\" fill=\"white\" stroke=\"{Rgb(colour)}\" stroke-width=\"1.5\">")
            : F($"<circle cx=\"{at.X:0.##}\" cy=\"{at.Y:0.##}\" r=\"3\" fill=\"{Rgb(colour)}\">"));
        Title(title);
        marks.Append("</circle>");
    }

    /// <summary>A bar's 95% interval, a line across from <paramref name="low"/> to <paramref name="high"/> at height <paramref name="y"/>, with end caps.</summary>
    public void Whisker(double low, double high, double y)
    {
        marks.Append(F($"<path d=\"M{low:0.##},{y:0.##}H{high:0.##}M{low:0.##},{y - 3:0.##}V{y + 3:0.##}M{high:0.##},{y - 3:0.##}V{y + 3:0.##}\" stroke=\"#333\" stroke-width=\"1\" fill=\"none\"/>"));
    }

    /// <summary>A bar's label, <paramref name="text"/> just right of <paramref name="x"/> and centred on <paramref name="y"/>.</summary>
    public void Label(double x, double y, string text)
    {
        marks.Append(F($"<text x=\"{x + 4:0.##}\" y=\"{y:0.##}\" dominant-baseline=\"central\" font-family=\"Arial, Helvetica, sans-serif\" font-size=\"11\" fill=\"#222\">"))
            .Append(HtmlText.E(text)).Append("</text>");
    }

    /// <summary>An invisible area over a bar that names it when pointed at.</summary>
    public void Area(OxyRect rect, string title)
    {
        marks.Append(F($"<rect x=\"{rect.Left:0.##}\" y=\"{rect.Top:0.##}\" width=\"{Math.Max(rect.Width, 4):0.##}\" height=\"{rect.Height:0.##}\" fill=\"transparent\">"));
        Title(title);
        marks.Append("</rect>");
    }

    /// <summary><paramref name="svg"/> with the marks drawn last, over everything else.</summary>
    public string Into(string svg)
    {
        ArgumentNullException.ThrowIfNull(svg);
        var end = svg.LastIndexOf("</svg>", StringComparison.Ordinal);
        return end < 0 ? svg : svg[..end] + "<g class=\"marks\">" + marks + "</g>\n" + svg[end..];
    }

    private void Title(string title) => marks.Append("<title>").Append(HtmlText.E(title)).Append("</title>");

    /// <summary>A colour the way the plotting library writes one.</summary>
    private static string Rgb(OxyColor colour) => F($"rgb({colour.R},{colour.G},{colour.B})");

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
