using System.Text.Json;
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>The lab says what the configuration service would warn of, and says so when two balances make no difference at all.</summary>
public sealed class BalanceWarningTests
{
    private static readonly string currentFile = Path.Combine(AppContext.BaseDirectory, "balance", "current.json");

    private static string Current => File.ReadAllText(currentFile);

    [Fact]
    public void A_balance_that_stalls_the_game_is_warned_of_on_the_terminal_the_page_and_in_the_summary()
    {
        using var folder = new TempFolder();
        var stalled = folder.Write("stalled.json", Current
            .Replace("\"enemySpawnDelayMin\": 3", "\"enemySpawnDelayMin\": 12", StringComparison.Ordinal)
            .Replace("\"playerSpeed\": 25", "\"playerSpeed\": -0", StringComparison.Ordinal)
            .Replace("\"enemySpeedLevelStart\": 17", "\"enemySpeedLevelStart\": -3", StringComparison.Ordinal)
            .Replace("\"playerStartingGemsCount\": 50", "\"playerStartingGemsCount\": 5", StringComparison.Ordinal));

        var played = Lab.Run(Lab.Small.With("--runs", "3", "--config", stalled, "--out", folder["report"]));

        Assert.True(played.Status == 0, played.Error);
        string[] expected =
        [
            "\"enemySpawnDelayMin\" is above \"enemySpawnDelayMax\"",
            "\"playerSpeed\" (0) is not above 0: the player cannot move",
            "\"enemySpeedLevelStart\" (-3) is below 0",
            "\"playerStartingGemsCount\" (5) has no effect on new players",
        ];
        var warnings = played.Output.Split('\n').Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected.Length, warnings.Count);
        Assert.All(expected, w => Assert.Single(warnings, l => l.Contains(w, StringComparison.Ordinal) && l.Contains("stalled.json", StringComparison.Ordinal)));

        // The page shows them before anything else, the summary keeps them with the balance.
        var page = File.ReadAllText(Path.Combine(folder["report"], "index.html"));
        var top = page.IndexOf("id=\"warnings\"", StringComparison.Ordinal);
        Assert.True(top > 0 && top < page.IndexOf("What was run", StringComparison.Ordinal), "the warnings are not at the top of the page");
        Assert.All(expected, w => Assert.Contains(System.Net.WebUtility.HtmlEncode(w), page, StringComparison.Ordinal));
        using var summary = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder["report"], "summary.json")));
        Assert.Equal(expected.Length, summary.RootElement.GetProperty("batch").GetProperty("balances")[0].GetProperty("warnings").GetArrayLength());
    }

    [Fact]
    public void The_built_in_balance_and_its_file_are_not_warned_of()
    {
        using var folder = new TempFolder();
        var played = Lab.Run(Lab.Small.With("--runs", "3", "--config", currentFile, "--out", folder["report"]));
        Assert.True(played.Status == 0, played.Error);
        Assert.DoesNotContain("warning:", played.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("id=\"warnings\"", File.ReadAllText(Path.Combine(folder["report"], "index.html")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"playerStartingGemsCount\": 50", "\"playerStartingGemsCount\": 20", "playerStartingGemsCount differs but changed nothing")]
    [InlineData("\"enemySpeedLevelStart\": 17", "\"enemySpeedLevelStart\": 19", null)]
    public void A_comparison_says_in_one_line_when_both_balances_played_every_run_alike(string from, string to, string? line)
    {
        using var folder = new TempFolder();
        var next = folder.Write("next.json", Current.Replace(from, to, StringComparison.Ordinal).Replace("builtin-defaults-1", "next-1", StringComparison.Ordinal));

        var played = Lab.Run(Lab.Small.With("--runs", "4", "--config", next, "--compare", currentFile, "--out", folder["report"]));

        Assert.True(played.Status == 0, played.Error);
        var page = File.ReadAllText(Path.Combine(folder["report"], "index.html"));
        if (line is null)
        {
            Assert.DoesNotContain("identically", played.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("identically", page, StringComparison.Ordinal);
            return;
        }

        Assert.Single(played.Output.Split('\n'), l => l == "The two balances played every run identically: " + line + ".");
        Assert.Contains(line, page, StringComparison.Ordinal);
    }
}
