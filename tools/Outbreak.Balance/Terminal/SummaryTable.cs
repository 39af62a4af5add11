using System.Globalization;
using Outbreak.Balance.Reporting;
using Outbreak.Balance.Results;
using Outbreak.Balance.Statistics;
using Spectre.Console;

namespace Outbreak.Balance.Terminal;

/// <summary>The short table printed when a batch is done: per balance and kind of player, how far they came; then, in a comparison, what changed.</summary>
public static class SummaryTable
{
    public static void Show(IAnsiConsole console, Summary summary, string reportPath, string? speed)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(summary);
        // Lines a reader may grep or paste are written whole, not wrapped to the terminal's width.
        var lines = console.Profile.Out.Writer;
        foreach (var balance in summary.Batch.Balances)
        {
            lines.WriteLine(balance.Label);
        }

        var table = new Table().AddColumns("Players", "Count", "Median level", "Reach level 5", "Reach level 10");
        foreach (var balance in summary.Balances)
        {
            foreach (var (bot, figures) in balance.ByBot)
            {
                table.AddRow(Markup.Escape($"{balance.Name}: {bot}"), N(figures.Players), NumberText.Of(figures.MedianLevelReached, 2), S(figures.ReachLevel5), S(figures.ReachLevel10));
            }
        }

        console.Write(table);
        if (SessionsNote.For(summary.Batch.Sessions) is { } note)
        {
            lines.WriteLine(note);
        }

        if (summary.PlayedAlike is { } alike)
        {
            lines.WriteLine(alike.Line);
        }

        // Every change of two balances that played alike is 0: the line above says all there is.
        if (summary.Differences.Count > 0 && summary.PlayedAlike is null)
        {
            lines.WriteLine("Changes, new minus current, over the same players (beyond chance when the 95% interval leaves out 0):");
        }

        foreach (var d in summary.PlayedAlike is null ? summary.Differences : [])
        {
            lines.WriteLine(Line(d));
        }

        if (speed is not null)
        {
            lines.WriteLine(speed);
        }

        console.MarkupLineInterpolated($"Report: {reportPath}");
    }

    /// <summary>Every warning the configuration service gives of the batch's balances, a line each, starting "warning:".</summary>
    public static void ShowWarnings(IAnsiConsole console, SummaryBatch batch)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(batch);
        foreach (var balance in batch.Balances)
        {
            foreach (var warning in balance.Warnings)
            {
                console.Profile.Out.Writer.WriteLine($"warning: {balance.Label}: {warning}");
            }
        }
    }

    /// <summary>"all, share reaching level 5: new 0.53, current 0.63, change -0.1 (95% -0.12 to -0.08), p &lt; 0.0001, beyond chance".</summary>
    public static string Line(Difference difference)
    {
        ArgumentNullException.ThrowIfNull(difference);
        var d = difference;
        return $"{d.Players}, {d.Figure}: new {NumberText.Of(d.New)}, current {NumberText.Of(d.Current)}, change {NumberText.Signed(d.Change)} "
            + $"(95% {NumberText.Of(d.Low)} to {NumberText.Of(d.High)}), p {NumberText.P(d.PValue)}{(d.Significant ? ", beyond chance" : string.Empty)}";
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string S(Share share) => NumberText.Percent(share.Value);
}
