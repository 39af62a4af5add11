using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;
using Outbreak.Balance.Results;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// The report's charts, drawn by the plotting library from a summary: with one balance each chart shows every
/// player and each kind of player; with two, it shows both balances over every player.
/// </summary>
public static class ChartBook
{
    private const double Width = 920;
    private const double Height = 420;

    internal static readonly OxyColor[] balanceColours = [OxyColor.FromRgb(0x1f, 0x6f, 0xb4), OxyColor.FromRgb(0xe0, 0x6c, 0x1a)];
    internal static readonly OxyColor[] botColours = [OxyColor.FromRgb(0xc0, 0x39, 0x2b), OxyColor.FromRgb(0x27, 0x9e, 0x5a), OxyColor.FromRgb(0x7d, 0x3c, 0x98)];

    public static IReadOnlyList<Chart> Draw(Summary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        return
        [
            Export("reach", "Share of players reaching each level (95% confidence band)", Reach(summary)),
            Export("time-per-level", "Time spent at each level (median game seconds of the players who reached it)", TimePerLevel(summary)),
            Export("gems-over-time", "Gems held over play time (mean of the players still playing, while one in twenty is)", GemsOverTime(summary)),
            Export("continues", "Continues bought per player", Continues(summary)),
            Export("boosters", "Boosters bought per player, by kind", Boosters(summary)),
            Export("ends", "How runs end", Ends(summary)),
        ];
    }

    /// <summary>Points standing on fewer players than this are marked as thin.</summary>
    public const int FewPlayers = 20;

    private static PlotModel Reach(Summary summary)
    {
        var model = Model("Level", "Share of players", minimumY: 0, maximumY: 1, wholeX: true);
        var thin = new ScatterSeries { Title = $"fewer than {FewPlayers} players", MarkerType = MarkerType.Cross, MarkerSize = 6, MarkerStroke = OxyColors.Black, MarkerStrokeThickness = 1.5 };
        foreach (var (label, colour, style, points) in Curves(summary, b => b.Reach.Select(r => (r.Level, r.All)), (b, bot) => b.Reach.Select(r => (r.Level, r.ByBot[bot]))))
        {
            var band = new AreaSeries { Fill = OxyColor.FromAColor(40, colour), Color = OxyColors.Transparent, StrokeThickness = 0, RenderInLegend = false };
            var line = Line(label, colour);
            line.LineStyle = style;
            foreach (var (level, share) in points)
            {
                band.Points.Add(new DataPoint(level, share.High));
                band.Points2.Add(new DataPoint(level, share.Low));
                line.Points.Add(new DataPoint(level, share.Value));
                if (share.Players < FewPlayers)
                {
                    thin.Points.Add(new ScatterPoint(level, share.Value));
                }
            }

            model.Series.Add(band);
            model.Series.Add(line);
        }

        if (thin.Points.Count > 0)
        {
            model.Series.Add(thin);
        }

        return model;
    }

    private static PlotModel TimePerLevel(Summary summary)
    {
        var model = Model("Level", "Game seconds", minimumY: 0, wholeX: true);
        foreach (var (label, colour, style, points) in Curves(
                     summary,
                     b => b.TimePerLevel.Where(t => t.Players > 0).Select(t => (t.Level, t.MedianSeconds)),
                     (b, bot) => b.TimePerLevel.Where(t => t.MedianSecondsByBot.GetValueOrDefault(bot) > 0).Select(t => (t.Level, t.MedianSecondsByBot[bot]))))
        {
            var line = Line(label, colour, points.Select(p => new DataPoint(p.Item1, p.Item2)));
            line.LineStyle = style;
            model.Series.Add(line);
        }

        return model;
    }

    private static PlotModel GemsOverTime(Summary summary)
    {
        var model = Model("Game minutes played", "Gems held", minimumY: 0);
        for (var b = 0; b < summary.Balances.Count; b++)
        {
            var balance = summary.Balances[b];
            // The last few players alone make a noisy mean: minutes with fewer than one in twenty left are not drawn.
            var enough = Math.Max(1, balance.Players / 20);
            model.Series.Add(Line(balance.Name, balanceColours[b], balance.GemsByMinute.Where(m => m.Playing >= enough).Select(m => new DataPoint(m.Minute, m.MeanGemsHeld))));
        }

        return model;
    }

    private static PlotModel Continues(Summary summary)
    {
        // Whole counts: a bar for each, not a line between them.
        var most = summary.Balances.Max(b => b.Continues.Count);
        var counts = Enumerable.Range(0, most).Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        return Bars(summary, "Share of players", counts, (balance, count) =>
        {
            var c = int.Parse(count, System.Globalization.CultureInfo.InvariantCulture);
            return c < balance.Continues.Count ? balance.Continues[c].Players.Value : 0.0;
        }, "continues bought");
    }

    private static PlotModel Boosters(Summary summary)
    {
        var kinds = summary.Balances[0].BoostersPerPlayer.Keys.Where(k => k != "total").ToList();
        return Bars(summary, "Boosters per player", kinds, (balance, kind) => balance.BoostersPerPlayer[kind]);
    }

    private static PlotModel Ends(Summary summary)
    {
        var ends = summary.Balances[0].Ends.Keys.ToList();
        return Bars(summary, "Share of runs", ends, (balance, end) => balance.Ends[end].Value);
    }

    /// <summary>One bar per category and balance, the categories down the side.</summary>
    private static PlotModel Bars(Summary summary, string valueTitle, IReadOnlyList<string> categories, Func<BalanceSummary, string, double> value, string? categoryTitle = null)
    {
        var model = Model(valueTitle, null, minimumY: null, withAxes: false);
        model.Legends[0].LegendPosition = LegendPosition.RightBottom;
        // The first category on top.
        model.Axes.Add(new CategoryAxis { Position = AxisPosition.Left, Title = categoryTitle, ItemsSource = categories, GapWidth = 0.4, StartPosition = 1, EndPosition = 0 });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = valueTitle, Minimum = 0, MajorGridlineStyle = LineStyle.Dot, MinimumPadding = 0, MaximumPadding = 0.1 });
        for (var b = 0; b < summary.Balances.Count; b++)
        {
            var balance = summary.Balances[b];
            var series = new BarSeries { Title = balance.Name, FillColor = balanceColours[b], LabelFormatString = "{0:0.##}", LabelPlacement = LabelPlacement.Outside };
            foreach (var category in categories)
            {
                series.Items.Add(new BarItem(value(balance, category)));
            }

            model.Series.Add(series);
        }

        return model;
    }

    /// <summary>
    /// The curves of a chart: every player and then each kind of player, for each balance; in a comparison the
    /// current balance's curves are dashed, each named after its balance.
    /// </summary>
    private static IEnumerable<(string Label, OxyColor Colour, LineStyle Style, IEnumerable<(int, T)> Points)> Curves<T>(
        Summary summary,
        Func<BalanceSummary, IEnumerable<(int, T)>> all,
        Func<BalanceSummary, string, IEnumerable<(int, T)>> byBot)
    {
        var compared = summary.Balances.Count > 1;
        for (var b = 0; b < summary.Balances.Count; b++)
        {
            var balance = summary.Balances[b];
            var prefix = compared ? balance.Name + ": " : string.Empty;
            var style = b == 0 ? LineStyle.Solid : LineStyle.Dash;
            yield return ($"{prefix}all players", balanceColours[b], style, all(balance));
            if (balance.ByBot.Count < 2)
            {
                continue;
            }

            var i = 0;
            foreach (var bot in balance.ByBot.Keys)
            {
                yield return ($"{prefix}{bot}", botColours[i++ % botColours.Length], style, byBot(balance, bot));
            }
        }
    }

    internal static PlotModel Model(string xTitle, string? yTitle, double? minimumY, double? maximumY = null, bool withAxes = true, bool wholeX = false)
    {
        // Room on the right for the last tick's label, which stands out past the plot area.
        var model = new PlotModel
        {
            Background = OxyColors.White,
            PlotAreaBorderColor = OxyColor.FromRgb(0x99, 0x99, 0x99),
            DefaultFont = "Arial, Helvetica, sans-serif",
            PlotMargins = new OxyThickness(double.NaN, double.NaN, 30, double.NaN),
        };
        model.Legends.Add(new Legend
        {
            LegendPosition = LegendPosition.RightTop,
            LegendPlacement = LegendPlacement.Inside,
            LegendBackground = OxyColor.FromAColor(220, OxyColors.White),
        });
        if (withAxes)
        {
            var x = new LinearAxis { Position = AxisPosition.Bottom, Title = xTitle, MajorGridlineStyle = LineStyle.Dot, MinimumPadding = 0.02, MaximumPadding = 0.02 };
            if (wholeX)
            {
                // Levels and counts are whole numbers: no tick between them.
                x.MinimumMajorStep = 1;
                x.MinimumMinorStep = 1;
            }

            model.Axes.Add(x);
            var y = new LinearAxis { Position = AxisPosition.Left, Title = yTitle, MajorGridlineStyle = LineStyle.Dot, MaximumPadding = 0.05 };
            if (minimumY is { } min)
            {
                y.Minimum = min;
            }

            if (maximumY is { } max)
            {
                y.Maximum = max;
            }

            model.Axes.Add(y);
        }

        return model;
    }

    internal static LineSeries Line(string title, OxyColor colour, IEnumerable<DataPoint>? points = null)
    {
        var line = new LineSeries { Title = title, Color = colour, StrokeThickness = 2, MarkerType = MarkerType.Circle, MarkerSize = 3, MarkerFill = colour };
        if (points is not null)
        {
            line.Points.AddRange(points);
        }

        return line;
    }

    internal static Chart Export(string id, string title, PlotModel model)
    {
        var exporter = new SvgExporter { Width = Width, Height = Height, IsDocument = false, TextMeasurer = new BrowserTextMeasure() };
        return new Chart(id, title, exporter.ExportToString(model));
    }
}
