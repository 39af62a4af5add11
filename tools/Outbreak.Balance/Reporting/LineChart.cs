using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// A chart of curves against a value: each curve with its 95% band when its figure has one, and a dot on each point
/// that says what it stands on. In a comparison each balance has a legend of its own, titled with its assignment.
/// </summary>
internal sealed class LineChart
{
    private readonly PlotModel model = ChartStyle.Model();
    private readonly IReadOnlyList<ChartBalance> balances;
    private readonly string xName;
    private readonly Func<double, string> yText;
    private readonly List<(LineSeries Line, Curve Curve)> curves = [];

    /// <summary>A chart of <paramref name="yTitle"/> against <paramref name="xTitle"/>; a point's tooltip names where it is along by <paramref name="xName"/> ("level") and writes its figure by <paramref name="yText"/>.</summary>
    public LineChart(IReadOnlyList<ChartBalance> balances, string xTitle, string xName, string yTitle, Func<double, string> yText, double? minimumY = 0, double? maximumY = null, bool wholeX = false)
    {
        this.balances = balances;
        this.xName = xName;
        this.yText = yText;
        model.Axes.Add(ChartStyle.Axis(AxisPosition.Bottom, xTitle, whole: wholeX));
        model.Axes.Add(ChartStyle.Axis(AxisPosition.Left, yTitle, minimumY, maximumY));
        if (balances.Count > 1)
        {
            model.Legends.Add(ChartStyle.LegendBelow(balances[0].Name, balances[0].Short, LegendPosition.BottomLeft));
            model.Legends.Add(ChartStyle.LegendBelow(balances[1].Name, balances[1].Short + " (dashed)", LegendPosition.BottomRight));
        }
        else
        {
            model.Legends.Add(ChartStyle.LegendBelow(null, null));
        }
    }

    public void Add(Curve curve)
    {
        if (curve.Points.Count == 0)
        {
            return;
        }

        var key = LegendKey(curve.Balance);
        if (curve.Points.Any(p => p.Low is not null))
        {
            var band = new AreaSeries { Fill = OxyColor.FromAColor(40, curve.Colour), Color = OxyColors.Transparent, StrokeThickness = 0, RenderInLegend = false, LegendKey = key };
            foreach (var point in curve.Points.Where(p => p.Low is not null && p.High is not null))
            {
                band.Points.Add(new DataPoint(point.X, point.High!.Value));
                band.Points2.Add(new DataPoint(point.X, point.Low!.Value));
            }

            model.Series.Add(band);
        }

        // The dots are drawn over the chart afterwards, so that each can say what it stands on.
        var line = new LineSeries { Title = curve.Players, Color = curve.Colour, StrokeThickness = 2, LineStyle = curve.Style, MarkerType = MarkerType.None, LegendKey = key };
        line.Points.AddRange(curve.Points.Select(p => new DataPoint(p.X, p.Y)));
        model.Series.Add(line);
        curves.Add((line, curve));
    }

    /// <summary>Draws <paramref name="annotation"/> on the chart, under its curves.</summary>
    public void Annotate(OxyPlot.Annotations.Annotation annotation) => model.Annotations.Add(annotation);

    public Chart Export(string id, string title)
    {
        if (curves.Any(c => c.Curve.Points.Any(p => p.IsThin)))
        {
            // Says in the (first) legend what a hollow dot is.
            model.Series.Add(new ScatterSeries
            {
                Title = $"hollow: fewer than {ChartPoint.FewPlayers} players",
                MarkerType = MarkerType.Circle,
                MarkerSize = 3.5,
                MarkerFill = OxyColors.White,
                MarkerStroke = OxyColor.FromRgb(0x55, 0x55, 0x55),
                MarkerStrokeThickness = 1.5,
                LegendKey = LegendKey(balances[0].Name),
            });
        }

        var svg = ChartStyle.Svg(model);
        var marks = new SvgMarks();
        foreach (var (line, curve) in curves)
        {
            foreach (var point in curve.Points)
            {
                marks.Point(line.Transform(point.X, point.Y), curve.Colour, point.IsThin, Tooltip(curve, point));
            }
        }

        return new Chart(id, title, marks.Into(svg));
    }

    private string Tooltip(Curve curve, ChartPoint point)
    {
        var who = balances.Count > 1 ? $"{curve.Balance}: {curve.Players}" : curve.Players;
        var interval = point is { Low: { } low, High: { } high } ? $" (95% {yText(low)} to {yText(high)})" : string.Empty;
        return $"{who}, {xName} {NumberText.Of(point.X, 4)}: {yText(point.Y)}{interval}, on {point.Players} player{(point.Players == 1 ? "" : "s")}";
    }

    private string? LegendKey(string balance) => balances.Count > 1 ? balance : null;
}
