using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>
/// Every chart of the batch page, the comparison page and the sweep page shows every player and each kind (under
/// each balance in a comparison), says on each point or bar how many players it stands on, draws those on fewer than
/// twenty hollow and says so in its legend, draws counts as bars and gives every interval the figure has.
/// </summary>
public sealed partial class ChartTests
{
    private const int Few = 20;

    private static readonly string[] bars = ["continues", "boosters", "ends"];

    // The charts whose figures have a 95% interval: a band under a line, a whisker across a bar.
    private static readonly string[] intervals = ["reach", "continues", "ends", "sweep-reach", "sweep-median-level", "sweep-gems-spent", "sweep-play-minutes"];

    private static readonly string[] groups = ["all players", "novice", "casual", "skilled"];

    public static TheoryData<string, int> Pages => new()
    {
        // 45 players: every player is above the mark for few, each kind (15) below it.
        { "batch", 45 },
        { "comparison", 45 },
        { "sweep", 6 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_chart_is_split_by_kind_and_says_what_each_point_stands_on(string page, int players)
    {
        using var folder = new TempFolder();
        var faster = folder.Write("faster.json", BalanceFile.With("faster-viruses-1", ("enemySpeedLevelStart", s => s * 1.25)));
        string[] args = page switch
        {
            "batch" => Lab.Small.With("--runs", $"{players}", "--minutes", "1.5", "--out", folder["report"]),
            "comparison" => Lab.Small.With("--runs", $"{players}", "--minutes", "1.5", "--config", faster, "--compare", BalanceFile.Path, "--out", folder["report"]),
            _ => ["sweep", "--key", "enemySpeedLevelStart", "--from", "12", "--to", "30", "--steps", "3", .. Lab.Small.With("--runs", $"{players}", "--minutes", "1.5", "--out", folder["report"])],
        };
        var played = Lab.Run(args);
        Assert.True(played.Status == 0, played.Error);
        var html = File.ReadAllText(Path.Combine(folder["report"], "index.html"));
        var balances = page == "comparison" ? new[] { "new: ", "current: " } : [string.Empty];
        var charts = ChartIds().Matches(html).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(page == "sweep" ? 4 : 6, charts.Count);

        foreach (var chart in charts)
        {
            var figure = FigureOf(html, chart);
            var marks = Mark().Matches(figure).Select(m => (Shape: m.Groups[1].Value, Attributes: m.Groups[2].Value, Title: WebUtility.HtmlDecode(m.Groups[3].Value))).ToList();
            Assert.NotEmpty(marks);

            // Counts are bars, the rest lines with a dot on each point.
            Assert.All(marks, m => Assert.Equal(bars.Contains(chart) ? "rect" : "circle", m.Shape));

            // Each point and bar names the players it stands on; those on few are hollow, and the legend says so.
            foreach (var (shape, attributes, title) in marks)
            {
                var on = OnPlayers().Match(title);
                Assert.True(on.Success, $"{chart}: \"{title}\" does not say how many players it stands on");
                var count = int.Parse(on.Groups[1].Value, CultureInfo.InvariantCulture);
                Assert.InRange(count, 1, players);
                if (shape == "circle")
                {
                    Assert.True(attributes.Contains("fill=\"white\"", StringComparison.Ordinal) == count < Few, $"{chart}: \"{title}\" is drawn {(count < Few ? "filled" : "hollow")}");
                }
            }

            if (marks.Any(m => int.Parse(OnPlayers().Match(m.Title).Groups[1].Value, CultureInfo.InvariantCulture) < Few))
            {
                Assert.Contains($"hollow: fewer than {Few} players", figure, StringComparison.Ordinal);
            }

            // Every player and each kind, under each balance.
            foreach (var balance in balances)
            {
                foreach (var group in groups)
                {
                    Assert.True(marks.Any(m => m.Title.StartsWith($"{balance}{group}, ", StringComparison.Ordinal)), $"{chart} does not show {balance}{group}");
                }
            }

            // In a comparison each balance's legend names it by its assignment.
            if (page == "comparison")
            {
                Assert.Matches(">new: (assignment )?faster-viruses-1", figure);
                Assert.Matches(">current: (assignment )?builtin-defaults-1", figure);
            }

            if (intervals.Contains(chart))
            {
                Assert.All(marks, m => Assert.Contains("(95% ", m.Title, StringComparison.Ordinal));
                if (bars.Contains(chart))
                {
                    Assert.Equal(marks.Count, Whisker().Count(figure));
                }
                else
                {
                    Assert.Contains("fill-opacity", figure, StringComparison.Ordinal);
                }
            }
        }

        // The points stand on the players the batch has: every player, and a third of them of each kind.
        var reach = WebUtility.HtmlDecode(FigureOf(html, charts[0]));
        if (page == "sweep")
        {
            Assert.Contains($"all players, enemySpeedLevelStart 12: ", reach, StringComparison.Ordinal);
            Assert.Contains($", on {players} players</title>", reach, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains($"{balances[^1]}all players, level 1: 100% (95% ", reach, StringComparison.Ordinal);
            Assert.Contains($"{balances[^1]}novice, level 1: 100% (95% ", reach, StringComparison.Ordinal);
            Assert.Contains($", on {players} players</title>", reach, StringComparison.Ordinal);
            Assert.Contains($", on {players / 3} players</title>", reach, StringComparison.Ordinal);
        }
    }

    private static string FigureOf(string html, string chart)
    {
        var start = html.IndexOf($"id=\"chart-{chart}\"", StringComparison.Ordinal);
        return html[start..html.IndexOf("</figure>", start, StringComparison.Ordinal)];
    }

    [GeneratedRegex("<figure class=\"chart\" id=\"chart-([a-z-]+)\"")]
    private static partial Regex ChartIds();

    [GeneratedRegex("<(circle|rect)([^>]*)><title>([^<]*)</title></(?:circle|rect)>")]
    private static partial Regex Mark();

    [GeneratedRegex(", on (\\d+) players?$")]
    private static partial Regex OnPlayers();

    [GeneratedRegex("<path d=\"M[^\"]*\" stroke=\"#333\"")]
    private static partial Regex Whisker();
}
