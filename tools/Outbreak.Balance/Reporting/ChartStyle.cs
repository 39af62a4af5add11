using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;

namespace Outbreak.Balance.Reporting;

/// <summary>The look every chart of the lab shares: its colours, its frame and axes, and how it is drawn to SVG.</summary>
internal static class ChartStyle
{
    public const double Width = 920;
    public const double Height = 440;

    /// <summary>Every player under the new balance, and under the current one.</summary>
    public static IReadOnlyList<OxyColor> BalanceColours { get; } = [OxyColor.FromRgb(0x1f, 0x6f, 0xb4), OxyColor.FromRgb(0xe0, 0x6c, 0x1a)];

    /// <summary>Each kind of player, in the order of the kinds.</summary>
    public static IReadOnlyList<OxyColor> BotColours { get; } = [OxyColor.FromRgb(0xc0, 0x39, 0x2b), OxyColor.FromRgb(0x27, 0x9e, 0x5a), OxyColor.FromRgb(0x7d, 0x3c, 0x98)];

    /// <summary>The colour of one group of players: every player in the balance's colour, each kind in its own.</summary>
    public static OxyColor Of(int balance, int group) => group == 0 ? BalanceColours[balance % BalanceColours.Count] : BotColours[(group - 1) % BotColours.Count];

    public static PlotModel Model(string? title = null)
    {
        // Room on the right for the last tick's label, which stands out past the plot area.
        return new PlotModel
        {
            Title = title,
            TitleFontSize = 13,
            Background = OxyColors.White,
            PlotAreaBorderColor = OxyColor.FromRgb(0x99, 0x99, 0x99),
            DefaultFont = "Arial, Helvetica, sans-serif",
            PlotMargins = new OxyThickness(double.NaN, double.NaN, 30, double.NaN),
        };
    }

    /// <summary>A legend below the plot, its entries in a row; <paramref name="key"/> picks the series it lists.</summary>
    public static Legend LegendBelow(string? key, string? title, LegendPosition position = LegendPosition.BottomCenter) => new()
    {
        Key = key,
        LegendTitle = title,
        LegendPosition = position,
        LegendPlacement = LegendPlacement.Outside,
        LegendOrientation = LegendOrientation.Horizontal,
        LegendBackground = OxyColors.White,
        LegendItemSpacing = 12,
    };

    public static LinearAxis Axis(AxisPosition position, string? title, double? minimum = null, double? maximum = null, bool whole = false)
    {
        var axis = new LinearAxis { Position = position, Title = title, MajorGridlineStyle = LineStyle.Dot, MinimumPadding = 0.02, MaximumPadding = 0.05 };
        if (minimum is { } min)
        {
            axis.Minimum = min;
        }

        if (maximum is { } max)
        {
            axis.Maximum = max;
        }

        if (whole)
        {
            // Levels and counts are whole numbers: no tick between them.
            axis.MinimumMajorStep = 1;
            axis.MinimumMinorStep = 1;
        }

        return axis;
    }

    /// <summary>The chart as SVG markup to put inline in a page; drawing it lays out the model, so its axes can place marks afterwards.</summary>
    public static string Svg(PlotModel model, double width = Width, double height = Height)
    {
        var exporter = new SvgExporter { Width = width, Height = height, IsDocument = false, TextMeasurer = new BrowserTextMeasure() };
        return exporter.ExportToString(model);
    }
}
