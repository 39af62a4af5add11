namespace Outbreak.Balance.Reporting;

/// <summary>
/// A point of a chart: where it is, how many players it stands on and, when the figure has one, its 95% interval.
/// </summary>
public readonly record struct ChartPoint(double X, double Y, int Players, double? Low = null, double? High = null)
{
    /// <summary>Points standing on fewer players than this are drawn hollow: read them with care.</summary>
    public const int FewPlayers = 20;

    public bool IsThin => Players < FewPlayers;
}
