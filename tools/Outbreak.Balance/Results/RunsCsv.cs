/*
 * Turns a batch's runs into comma-separated text: a header row, then one row per run in the order
 * given. The header and the cells are built by two separate lists in Write, matched only by
 * position, so a column added, moved or dropped in one needs the same change in the other. Cells
 * are joined without quoting, so no name or number may contain a comma.
 */
using System.Globalization;
using System.Text;
using Outbreak.Balance.Runs;

namespace Outbreak.Balance.Results;

/// <summary>One row a run: who played, how far it came, each level's time, where its gems came from and went, how it ended.</summary>
public static class RunsCsv
{
    /// <summary>The balance column's names: the new balance (--config) and the current one it is compared with (--compare).</summary>
    public static IReadOnlyList<string> BalanceNames { get; } = ["new", "current"];

    public static string Write(IReadOnlyList<RunResult> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        // The run with the most level times sets how many level columns all rows get. Max throws
        // on an empty sequence, hence the 0, which leaves just the header row.
        var levels = runs.Count == 0 ? 0 : runs.Max(r => r.FramesPerLevel.Count);
        var kinds = RunResult.BoosterKinds.Select(k => k.ToString()).ToList();
        var header = new List<string>
        {
            "balance", "run", "seed", "bot", "level_reached", "end", "sessions", "play_seconds", "game_overs",
            "gems_start", "gems_daily_rewards", "gems_levels", "gems_pickups", "gems_earned",
            "continues", "gems_on_continues",
        };
        header.AddRange(kinds.Select(k => "gems_on_" + k));
        header.Add("gems_spent");
        header.AddRange(kinds.Select(k => "boosters_" + k));
        header.Add("boosters");
        header.Add("gems_at_end");
        header.AddRange(Enumerable.Range(1, levels).Select(l => "seconds_level_" + l));

        var text = new StringBuilder();
        text.Append(string.Join(',', header)).Append('\n');
        foreach (var run in runs)
        {
            var cells = new List<string>
            {
                BalanceNames[run.Balance], Int(run.Index), Int(run.Seed), BotProfiles.Name(run.Bot), Int(run.LevelReached),
                EndName(run.End), Int(run.Sessions), Seconds(run.Frames), Int(run.GameOvers),
                Int(run.GemsFromStart), Int(run.GemsFromDailyRewards), Int(run.GemsFromLevels), Int(run.GemsFromPickups), Int(run.GemsEarned),
                Int(run.Continues), Int(run.GemsOnContinues),
            };
            // One value per entry of BoosterKinds, in that order, as the header assumes; another
            // length would shift the cells after it.
            cells.AddRange(run.GemsOnBoosters.Select(Int));
            cells.Add(Int(run.GemsSpent));
            cells.AddRange(run.Boosters.Select(Int));
            cells.Add(Int(run.BoostersBought));
            cells.Add(Int(run.GemsAtEnd));
            // Pads short runs: with levels at 3 and two times recorded, indexes 0 and 1 are
            // written and the third cell stays empty, not 0.00.
            cells.AddRange(Enumerable.Range(1, levels).Select(l => l <= run.FramesPerLevel.Count ? Seconds(run.FramesPerLevel[l - 1]) : string.Empty));
            text.Append(string.Join(',', cells)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>How a run's end is written in the results and the report.</summary>
    public static string EndName(RunEnd end) => end switch
    {
        RunEnd.OutOfGems => "out of gems",
        RunEnd.TimeUp => "time up",
        _ => end.ToString(),
    };

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Invariant culture keeps the decimal point; a decimal comma would split 12.50 into two cells.
    /// </summary>
    private static string Seconds(int frames) => (frames / RunResult.FramesPerSecond).ToString("F2", CultureInfo.InvariantCulture);
}
