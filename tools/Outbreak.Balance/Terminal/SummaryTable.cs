/*
 * Turns a summary into console output: a table row for each kind of player under each balance,
 * then the differences, the speed and the report path, with numbers formatted the same under every
 * system locale.
 */
using System.Globalization;
using Outbreak.Balance.Results;
using Outbreak.Balance.Statistics;
using Spectre.Console;

namespace Outbreak.Balance.Terminal;

/// <summary>The short table printed when a batch is done: per balance and kind of player, how far they came.</summary>
public static class SummaryTable
{
    public static void Show(IAnsiConsole console, Summary summary, string reportPath, string? speed)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(summary);
        var table = new Table().AddColumns("Players", "Count", "Median level", "Reach level 5", "Reach level 10");
        foreach (var balance in summary.Balances)
        {
            foreach (var (bot, figures) in balance.ByBot)
            {
                // AddRow parses its strings as markup, so a square bracket in a balance name would
                // be read as a tag without the escape. The interpolated calls below escape their
                // own values.
                table.AddRow(Markup.Escape($"{balance.Name}: {bot}"), N(figures.Players), D(figures.MedianLevelReached), S(figures.ReachLevel5), S(figures.ReachLevel10));
            }
        }

        console.Write(table);
        foreach (var d in summary.Differences)
        {
            console.MarkupLineInterpolated($"{d.Figure}: {D(d.Base)} -> {D(d.Other)} ({D(d.Change)}, 95% {D(d.Low)} to {D(d.High)}){(d.Significant ? " beyond chance" : "")}");
        }

        if (speed is not null)
        {
            console.MarkupLineInterpolated($"{speed}");
        }

        console.MarkupLineInterpolated($"Report: {reportPath}");
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps at most two decimals: 2.5 prints as 2.5, 3 as 3, and 0.004 as 0.
    /// </summary>
    private static string D(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Value is a fraction, so 0.125 prints as 12.5%.
    /// </summary>
    private static string S(Share share) => string.Create(CultureInfo.InvariantCulture, $"{share.Value * 100:0.#}%");
}
