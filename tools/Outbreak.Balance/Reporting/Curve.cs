using OxyPlot;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// One line of a chart: the figure of some players ("all players" or one kind) under one balance ("new" or
/// "current"), in its colour and style.
/// </summary>
public sealed record Curve(string Balance, string Players, OxyColor Colour, LineStyle Style, IReadOnlyList<ChartPoint> Points);
