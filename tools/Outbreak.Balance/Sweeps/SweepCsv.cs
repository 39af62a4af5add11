/*
 * Builds the sweep's table as text: a header, then a row per value and kind of player in the
 * summary's own order. The number of level columns is settled first, from the longest reach list,
 * and header and rows both loop over it, so every row is as wide as the header.
 */
using System.Globalization;
using System.Text;

namespace Outbreak.Balance.Sweeps;

/// <summary>sweep.csv: one row per value and kind of player ("all" first), with each figure's 95% interval.</summary>
public static class SweepCsv
{
    public static string Write(SweepSummary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        // Max throws on an empty sequence, hence the check; without points only the header is
        // written. Three levels give 7 + 9 + 6 = 22 columns.
        var levels = summary.Points.Count == 0 ? 0 : summary.Points.Max(p => p.ByPlayers.Values.Max(f => f.Reach.Count));
        var header = new List<string> { summary.Key, "refined", "kind", "players", "median_level", "median_level_low", "median_level_high" };
        foreach (var level in Enumerable.Range(1, levels))
        {
            header.AddRange([$"reach_{level}", $"reach_{level}_low", $"reach_{level}_high"]);
        }

        header.AddRange(["gems_spent", "gems_spent_low", "gems_spent_high", "play_minutes", "play_minutes_low", "play_minutes_high"]);
        var text = new StringBuilder().Append(string.Join(',', header)).Append('\n');
        foreach (var point in summary.Points)
        {
            foreach (var (players, f) in point.ByPlayers)
            {
                var cells = new List<string> { SweepRange.Text(point.Value), point.Refined ? "yes" : "no", players, N(f.Players), D(f.MedianLevel.Value), D(f.MedianLevel.Low), D(f.MedianLevel.High) };
                foreach (var level in Enumerable.Range(1, levels))
                {
                    // Figures with a shorter reach list give a share of 0 here, which keeps the
                    // later cells under their headers.
                    var share = f.Reaching(level);
                    cells.AddRange([D(share.Value), D(share.Low), D(share.High)]);
                }

                cells.AddRange([D(f.GemsSpent.Value), D(f.GemsSpent.Low), D(f.GemsSpent.High), D(f.PlayMinutes.Value), D(f.PlayMinutes.Low), D(f.PlayMinutes.High)]);
                text.Append(string.Join(',', cells)).Append('\n');
            }
        }

        return text.ToString();
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Adding 0.0 turns a negative zero into plain zero, so it cannot print as "-0".
    /// </summary>
    private static string D(double value) => (value + 0.0).ToString("0.####", CultureInfo.InvariantCulture);
}
