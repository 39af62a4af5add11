/*
 * Runs the lab on edited copies of the balance file and reads what it reports in three places: the
 * terminal output, the page index.html and summary.json. Each test writes to its own temporary
 * folder and checks the exit status first, so that a failed run shows its error text instead of a
 * missing file. The tests cover a balance that must be warned of, one that must not, and pairs of
 * balances that do or do not play alike.
 */
using System.Text.Json;
using Outbreak.Balance.Tests.Support;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Tests;

/// <summary>The lab says what the configuration service would warn of, and says so when two balances make no difference at all.</summary>
public sealed class BalanceWarningTests
{
    private static readonly string currentFile = BalanceFile.Path;

    [Fact]
    public void A_balance_that_stalls_the_game_is_warned_of_on_the_terminal_the_page_and_in_the_summary()
    {
        using var folder = new TempFolder();
        var defaults = new GameConfigurationData();
        // Each edit is a function from the file's value to the new one. The minimum delay is set
        // to the default maximum plus 3, so the pair stays inverted even if the defaults change.
        var stalled = folder.Write("stalled.json", BalanceFile.With(
            ("enemySpawnDelayMin", _ => defaults.enemySpawnDelayMax + 3),
            ("playerSpeed", _ => -0.0),
            ("enemySpeedLevelStart", _ => -3),
            ("playerStartingGemsCount", _ => 5)));

        var played = Lab.Run(Lab.Small.With("--runs", "3", "--config", stalled, "--out", folder["report"]));

        Assert.True(played.Status == 0, played.Error);
        // The speed was written as negative zero and is expected as "(0)", so the sign must not
        // reach the message.
        string[] expected =
        [
            "\"enemySpawnDelayMin\" is above \"enemySpawnDelayMax\"",
            "\"playerSpeed\" (0) is not above 0: the player cannot move",
            "\"enemySpeedLevelStart\" (-3) is below 0",
            "\"playerStartingGemsCount\" (5) has no effect on new players",
        ];
        var warnings = played.Output.Split('\n').Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        // The count rules out extra warnings, and the check below finds exactly one line for each
        // expected text; together they match warnings and expectations one to one.
        Assert.Equal(expected.Length, warnings.Count);
        Assert.All(expected, w => Assert.Single(warnings, l => l.Contains(w, StringComparison.Ordinal) && l.Contains("stalled.json", StringComparison.Ordinal)));

        // The page shows them before anything else, the summary keeps them with the balance.
        var page = File.ReadAllText(Path.Combine(folder["report"], "index.html"));
        var top = page.IndexOf("id=\"warnings\"", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so this also fails when either the warnings or the
        // "What was run" heading is absent.
        Assert.True(top > 0 && top < page.IndexOf("What was run", StringComparison.Ordinal), "the warnings are not at the top of the page");
        // The messages contain quotation marks, which the page holds in encoded form, so the raw
        // text would not be found.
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

    /// <summary>
    /// A null line marks the case where the runs must differ. Lowering the starting gems by 30 must
    /// leave play alike, while raising the enemy speed by 2 must not.
    /// </summary>
    [Theory]
    [InlineData("playerStartingGemsCount", -30, "playerStartingGemsCount differs but changed nothing")]
    [InlineData("enemySpeedLevelStart", 2, null)]
    public void A_comparison_says_in_one_line_when_both_balances_played_every_run_alike(string key, double by, string? line)
    {
        using var folder = new TempFolder();
        var next = folder.Write("next.json", BalanceFile.With("next-1", (key, value => value + by)));

        var played = Lab.Run(Lab.Small.With("--runs", "4", "--config", next, "--compare", currentFile, "--out", folder["report"]));

        Assert.True(played.Status == 0, played.Error);
        var page = File.ReadAllText(Path.Combine(folder["report"], "index.html"));
        if (line is null)
        {
            Assert.DoesNotContain("identically", played.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("identically", page, StringComparison.Ordinal);
            return;
        }

        // Compares the whole line, so the sentence must appear once with nothing before or after
        // it.
        Assert.Single(played.Output.Split('\n'), l => l == "The two balances played every run identically: " + line + ".");
        Assert.Contains(line, page, StringComparison.Ordinal);
    }
}
