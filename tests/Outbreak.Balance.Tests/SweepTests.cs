/*
 * Tests balance sweeps at two levels. The range, target and solver tests call SweepRange,
 * SweepTarget and TargetSolver directly, the solver against made-up figures whose answer is known.
 * The remaining tests run the whole lab in-process through Lab.Run, starting from the short Sweep
 * command line and overriding options with With, then read the exit status, the console text and
 * the files written to a temporary folder. The fixed seed in Sweep is what lets runs with
 * different worker and shard counts be compared byte for byte.
 */
using System.Text.Json;
using Outbreak.Balance.CommandLine;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Statistics;
using Outbreak.Balance.Sweeps;
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>A sweep plays the same players at each value of a key, and solves for the value that meets a share.</summary>
public sealed class SweepTests
{
    /// <summary>
    /// Path under the test binaries' folder; the tests hand it to --config, or to --compare through
    /// a placeholder.
    /// </summary>
    private static readonly string currentFile = Path.Combine(AppContext.BaseDirectory, "balance", "current.json");

    /// <summary>
    /// Every option after the verb is a name followed by one value, which With relies on: to
    /// override an option it drops the name and the element after it. Keep flags without a value
    /// out of this list.
    /// </summary>
    private static string[] Sweep => ["sweep", "--key", "enemySpeedLevelStart", "--from", "12", "--to", "30", "--steps", "3", "--runs", "6", "--seed", "7", "--minutes", "0.5"];

    /// <summary>
    /// The step is (to - from) / (steps - 1), because both ends count as values: 12 to 30 in 5
    /// steps moves by 18 / 4 = 4.5. A range may also run downwards: 30 to 12 in 3 steps moves by
    /// -9.
    /// </summary>
    [Theory]
    [InlineData("enemySpeedLevelStart", 12, 30, 5, new[] { 12, 16.5, 21, 25.5, 30 })]
    [InlineData("enemySpeedLevelStart", 30, 12, 3, new[] { 30, 21, 12.0 })]
    [InlineData("enemyCountLevelStart", 1, 9, 5, new[] { 1, 3, 5, 7, 9.0 })]
    public void The_values_are_evenly_spaced_with_both_ends_included(string key, double from, double to, int steps, double[] values)
        => Assert.Equal(values, SweepRange.Of(key, from, to, steps).Values());

    /// <summary>
    /// The whole-number case has valid ends but a bad middle: 1 to 4 in 3 steps would give 2.5 for
    /// an integer key. The last argument is the part of the message that shows the range was
    /// refused for the expected reason.
    /// </summary>
    [Theory]
    [InlineData("playerJumpHeight", 1, 2, 3, "not a balance key")]
    [InlineData("godMode", 0, 1, 2, "true-or-false")]
    [InlineData("enemyCountLevelStart", 1, 4, 3, "whole numbers")]
    [InlineData("enemySpeedLevelStart", 12, 12, 3, "two different numbers")]
    [InlineData("enemySpeedLevelStart", 12, 30, 1, "--steps 1")]
    public void A_range_that_cannot_be_swept_is_refused(string key, double from, double to, int steps, string said)
        => Assert.Contains(said, Assert.Throws<UsageException>(() => SweepRange.Of(key, from, to, steps)).Message, StringComparison.Ordinal);

    /// <summary>
    /// The second row has outer spaces and none around the equals sign, so spacing must not matter
    /// to the parser.
    /// </summary>
    [Theory]
    [InlineData("casual reach 5 = 0.5", "casual", 5, 0.5)]
    [InlineData("  all reach 10=0.25 ", "all", 10, 0.25)]
    public void A_target_reads_as_a_kind_a_level_and_a_share(string text, string players, int level, double share)
        => Assert.Equal(new SweepTarget(players, level, share), SweepTarget.Parse(text));

    /// <summary>
    /// The rows break one part each: no share, an unknown kind of player, a share above 1, and a
    /// level below 1.
    /// </summary>
    [Theory]
    [InlineData("casual reach 5")]
    [InlineData("expert reach 5 = 0.5")]
    [InlineData("casual reach 5 = 1.5")]
    [InlineData("casual reach 0 = 0.5")]
    public void A_target_that_is_not_one_is_refused(string text)
        => Assert.Throws<UsageException>(() => SweepTarget.Parse(text));

    /// <summary>
    /// Solves for a share of 0.45 on a straight line, where the exact answer is 30 - 20 * 0.45 =
    /// 21. The starting values 10, 15, 20, 25 and 30 have shares 1, 0.75, 0.5, 0.25 and 0, so 20
    /// and 25 straddle the target.
    /// </summary>
    [Fact]
    public void The_solver_closes_in_between_the_straddling_values_and_its_interval_holds_the_answer()
    {
        // A share that falls from 1 at 10 to 0 at 30, exactly 0.5 at 20, on 200 players a value.
        var range = SweepRange.Of("enemySpeedLevelStart", 10, 30, 5);
        // Records the values the solver asks to have played, apart from the five it is given.
        var played = new List<double>();
        SweepPoint At(double value, bool refined)
        {
            // Clamped so that a value outside 10 to 30 still gives a valid share.
            var share = Math.Clamp((30 - value) / 20, 0, 1);
            // The list of shares starts at level 1, which all 200 players reach; the falling share
            // is the second entry, the level 2 that the target asks about.
            var figures = new SweepFigures(200, new Estimate(5, 5, 5), [Share.Of(200, 200), Share.Of((int)Math.Round(share * 200), 200)], new Estimate(0, 0, 0), new Estimate(0, 0, 0));
            return new SweepPoint(value, refined, new Dictionary<string, SweepFigures> { ["all"] = figures });
        }

        var points = range.Values().Select(v => At(v, false)).ToList();
        var result = TargetSolver.Solve(new SweepTarget("all", 2, 0.45), range, points, v => { played.Add(v); return At(v, true); });

        Assert.True(result.Found);
        // The last argument is a number of decimals: the answer has to round to 21.0.
        Assert.Equal(21, result.Value!.Value, 1);
        Assert.True(result.Low < result.Value && result.Value < result.High, result.Line);
        // The interval must have a real width, yet stay narrow enough to be of use.
        Assert.InRange(result.High!.Value - result.Low!.Value, 0.5, 6);
        Assert.Equal(TargetSolver.Refinements, played.Count);
        // Refinement has to stay between the two straddling values, not wander over the whole
        // range.
        Assert.All(played, v => Assert.InRange(v, 20, 25));
        // The callback only returns its point, so this count shows that Solve itself adds the
        // refined points to the list it was given.
        Assert.Equal(5 + TargetSolver.Refinements, points.Count);
        Assert.Matches(@"^target all reach level 2 = 0.45 at enemySpeedLevelStart 2[01](\.\d+)? \(95% \d+(\.\d+)? to \d+(\.\d+)?\)$", result.Line);

        // Shares of 1 and 0.75 both lie above 0.45, so nothing straddles the target. The callback
        // throws, which proves that the solver gives up without playing another value.
        var none = TargetSolver.Solve(new SweepTarget("all", 2, 0.45), range, [At(10, false), At(15, false)], v => throw new InvalidOperationException("nothing to refine"));
        Assert.False(none.Found);
        Assert.Null(none.Value);
        Assert.Contains("no value of enemySpeedLevelStart from 10 to 30 reaches it", none.Line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The single-worker run is the reference; the four-worker run and the merged shards must
    /// reproduce its sweep.csv and summary.json exactly.
    /// </summary>
    [Fact]
    public void A_sweep_gives_the_same_bytes_on_one_or_four_workers_and_from_three_shards_merged()
    {
        using var folder = new TempFolder();
        var sweep = Sweep.With("--mix", "novice=1,casual=2,skilled=1", "--config", currentFile);
        var one = Lab.Run(sweep.With("--workers", "1", "--out", folder["one"]));
        Assert.True(one.Status == 0, one.Error);
        Assert.Equal(0, Lab.Run(sweep.With("--workers", "4", "--out", folder["four"])).Status);
        // The three shards write to one shared folder, which merge then takes as its input.
        for (var shard = 1; shard <= 3; shard++)
        {
            Assert.Equal(0, Lab.Run(sweep.With("--shard", $"{shard}/3", "--out", folder["parts"])).Status);
        }

        var merged = Lab.Run("merge", folder["parts"], "--out", folder["merged"]);
        Assert.True(merged.Status == 0, merged.Error);
        foreach (var file in (string[])["sweep.csv", "summary.json"])
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder["one"], file));
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder["four"], file)));
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder["merged"], file)));
        }

        // One row per value and kind, all players first; every value played by the same six players.
        var rows = File.ReadAllLines(Path.Combine(folder["one"], "sweep.csv"));
        Assert.StartsWith("enemySpeedLevelStart,refined,kind,players,median_level", rows[0], StringComparison.Ordinal);
        // Six players in the mix 1:2:1 come to 1.5, 3 and 1.5, which has to be dealt out in whole
        // players: 2, 3 and 1.
        Assert.Equal(["12,no,all,6", "12,no,novice,2", "12,no,casual,3", "12,no,skilled,1"], rows.Skip(1).Take(4).Select(r => string.Join(',', r.Split(',').Take(4))));
        // Three values times four rows (all players and three kinds), with the header left out of
        // the count.
        Assert.Equal(3 * 4, rows.Length - 1);
        Assert.Contains("chart-sweep-reach", File.ReadAllText(Path.Combine(folder["one"], "index.html")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Whether an answer exists depends on how the simulated players fare, so both outcomes are
    /// accepted and each is checked against the printed line.
    /// </summary>
    [Fact]
    public void A_target_is_solved_inside_the_range_and_written_to_the_summary()
    {
        using var folder = new TempFolder();
        // Viruses from standing nearly still to faster than the player: the skilled player stops reaching level 2 somewhere between.
        var played = Lab.Run(Sweep.With("--from", "1", "--to", "40", "--runs", "6", "--bot", "skilled", "--minutes", "1.5", "--target", "skilled reach 3 = 0.5", "--out", folder["sweep"]));

        Assert.True(played.Status == 0, played.Error);
        using var summary = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder["sweep"], "summary.json")));
        var target = summary.RootElement.GetProperty("target");
        // The option says "reach 3" but the output says "reach level 3"; Single also requires that
        // the line is printed exactly once.
        var line = played.Output.Split('\n').Single(l => l.StartsWith("target skilled reach level 3 = 0.5", StringComparison.Ordinal));
        if (target.GetProperty("found").GetBoolean())
        {
            var (value, low, high) = (target.GetProperty("value").GetDouble(), target.GetProperty("low").GetDouble(), target.GetProperty("high").GetDouble());
            Assert.InRange(value, 1, 40);
            Assert.True(low <= value && value <= high, line);
            Assert.Contains(" at enemySpeedLevelStart ", line, StringComparison.Ordinal);

            // The chart of the share sought marks the answer with its interval, as the line gives it.
            var page = File.ReadAllText(Path.Combine(folder["sweep"], "index.html"));
            // Cuts the page down to this one figure, so that the same text elsewhere on the page
            // cannot satisfy the checks below.
            var chart = page[page.IndexOf("id=\"chart-sweep-reach\"", StringComparison.Ordinal)..];
            chart = chart[..chart.IndexOf("</figure>", StringComparison.Ordinal)];
            // Takes the rest of the line after the key's name, that is the value and its interval,
            // and expects it as the full text of an element.
            Assert.Contains(">" + line[(line.IndexOf(" at enemySpeedLevelStart ", StringComparison.Ordinal) + " at enemySpeedLevelStart ".Length)..] + "<", chart, StringComparison.Ordinal);
            Assert.Contains(">skilled reach 3 = 0.5<", chart, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("no value of enemySpeedLevelStart from 1 to 40 reaches it", line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so "{current}" stands for the path of the current
    /// file, which is known only at run time and is filled in by the test.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--target", "casual reach 5 = 0.5", "--shard", "1/2" }, "--target refines")]
    [InlineData(new[] { "--compare", "{current}" }, "--compare")]
    [InlineData(new[] { "--target", "novice reach 5 = 0.5", "--bot", "casual" }, "no novice player")]
    [InlineData(new[] { "--key", "nothing" }, "not a balance key")]
    public void A_sweep_that_cannot_be_played_is_refused_before_it_plays(string[] args, string said)
    {
        using var folder = new TempFolder();
        var (status, _, error) = Lab.Run(Sweep.With(args.Select(a => a.Replace("{current}", currentFile, StringComparison.Ordinal)).ToArray()).With("--out", folder["out"]));
        Assert.Equal(LabProgram.UsageStatus, status);
        Assert.Contains(said, error, StringComparison.Ordinal);
        // No output folder shows that the refusal came before anything was written.
        Assert.False(Directory.Exists(folder["out"]));
    }
}
