/*
 * Turns the finished runs of a batch into the rounded figures of its summary. Build splits the
 * runs by balance number, has Of work out one block of figures for each balance, and, when the
 * batch has a second balance, has Compare test the two sets against each other. The methods share
 * no state, but they share a convention: number 0 is the batch's own balance ("next") and number 1
 * the one it is compared with ("current"). Rounding comes last, on finished figures, so the tests
 * and averages work on unrounded values.
 */
using System.Globalization;
using MathNet.Numerics.Statistics;
using Outbreak.Balance.Balances;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Statistics;

namespace Outbreak.Balance.Results;

/// <summary>Works out the <see cref="Summary"/> of a batch from its runs.</summary>
public static class SummaryBuilder
{
    /// <summary>
    /// Relies on the runs' order: LabRunner.Play returns them by player, each player's balances one
    /// after the other, and the comparison below pairs them by position.
    /// </summary>
    public static Summary Build(BatchInfo batch, IReadOnlyList<RunResult> runs)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(runs);
        // The position in this array is the number matched against r.Balance and used to look up
        // the name, so the batch's balance must stay first.
        var infos = batch.Compare is null ? [batch.Balance] : new[] { batch.Balance, batch.Compare };
        // Taken over the runs of both balances, so their level tables have the same rows. It is at
        // least 1, even without runs or when no run got as far as playing.
        var levels = runs.Count == 0 ? 1 : Math.Max(1, runs.Max(r => r.LevelReached));
        var balances = infos.Select((info, b) => Of(RunsCsv.BalanceNames[b], runs.Where(r => r.Balance == b).ToList(), levels)).ToList();
        var head = Head(batch);
        if (batch.Compare is null)
        {
            return new Summary(head, balances, []);
        }

        // Filtering keeps batch order, so item i of both lists is the same player under each
        // balance. Sorting either list alone would pair different players.
        var next = runs.Where(r => r.Balance == 0).ToList();
        var current = runs.Where(r => r.Balance == 1).ToList();
        // One pair that played differently is enough to leave this null; otherwise it carries the
        // keys in which the two balances differ.
        var alike = next.Zip(current).All(pair => pair.First.PlayedAs(pair.Second))
            ? new PlayedAlike(BalanceDifference.Between(batch.Balance.ToBalance(), batch.Compare.ToBalance()).Select(d => d.Key).ToList())
            : null;
        return new Summary(head, balances, Compare(next, current)) { PlayedAlike = alike };
    }

    /// <summary>What was played: the batch's figures and its balances, each with the configuration service's warnings.</summary>
    public static SummaryBatch Head(BatchInfo batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var infos = batch.Compare is null ? [batch.Balance] : new[] { batch.Balance, batch.Compare };
        return new SummaryBatch(batch.Runs, batch.Seed, batch.Minutes, batch.Sessions, batch.Bots,
            infos.Select((info, b) => new SummaryBalance(RunsCsv.BalanceNames[b], info.Origin, info.Fingerprint, info.AssignmentId, info.ToBalance().Warnings())).ToList());
    }

    /// <summary>
    /// The differences that matter between the new balance and the current one, player by player: over every player,
    /// and over each kind of player when there are several.
    /// </summary>
    public static IReadOnlyList<Difference> Compare(IReadOnlyList<RunResult> next, IReadOnlyList<RunResult> current)
    {
        ArgumentNullException.ThrowIfNull(next);
        ArgumentNullException.ThrowIfNull(current);
        var differences = Figures("all", next, current).ToList();
        // A run's kind follows from its index, not its balance, so the kinds in next are those in
        // current too. Order sorts by enum value, weakest first.
        var kinds = next.Select(r => r.Bot).Distinct().Order().ToList();
        // With a single kind, its figures would only repeat those under "all". With three kinds
        // the list holds 4 + 3 * 4 = 16 differences.
        if (kinds.Count > 1)
        {
            foreach (var kind in kinds)
            {
                // Both sides are filtered by the same kind, which drops whole pairs and keeps the
                // rest lined up.
                differences.AddRange(Figures(BotProfiles.Name(kind), next.Where(r => r.Bot == kind).ToList(), current.Where(r => r.Bot == kind).ToList()));
            }
        }

        return differences;

        static IEnumerable<Difference> Figures(string players, IReadOnlyList<RunResult> next, IReadOnlyList<RunResult> current)
        {
            yield return Rounded(PairedTests.Median("median level reached", players, Levels(next), Levels(current)));
            yield return Rounded(PairedTests.Shares("share reaching level 5", players, Reached(next, 5), Reached(current, 5)));
            yield return Rounded(PairedTests.Shares("share reaching level 10", players, Reached(next, 10), Reached(current, 10)));
            yield return Rounded(PairedTests.Mean("gems spent per player", players, next.Select(r => (double)r.GemsSpent).ToList(), current.Select(r => (double)r.GemsSpent).ToList()));
        }

        static List<double> Levels(IReadOnlyList<RunResult> runs) => runs.Select(r => (double)r.LevelReached).ToList();

        static List<bool> Reached(IReadOnlyList<RunResult> runs, int level) => runs.Select(r => r.LevelReached >= level).ToList();
    }

    private static BalanceSummary Of(string name, IReadOnlyList<RunResult> runs, int levels)
    {
        var n = runs.Count;
        // Only kinds with at least one run are kept, so the medians by kind below never see an
        // empty list, for which Median gives NaN.
        var bots = Enum.GetValues<BotKind>().Where(k => runs.Any(r => r.Bot == k)).ToList();
        var byBot = bots.ToDictionary(BotProfiles.Name, k =>
        {
            var mine = runs.Where(r => r.Bot == k).ToList();
            return new BotFigures(mine.Count, R(mine.Select(r => (double)r.LevelReached).Median()), Reaching(mine, 5), Reaching(mine, 10));
        });

        // Each share is out of all the runs, not of those that reached the level before, so the
        // shares can only stay level or fall as the level rises.
        var reach = Enumerable.Range(1, levels).Select(level => new LevelReach(
            level,
            Reaching(runs, level),
            bots.ToDictionary(BotProfiles.Name, k => Reaching(runs.Where(r => r.Bot == k).ToList(), level)))).ToList();

        var times = Enumerable.Range(1, levels).Select(level =>
        {
            // Only runs that got to the level count, so later rows rest on fewer players; the
            // count is stored beside the times to show it.
            var there = runs.Where(r => r.LevelReached >= level).Select(r => r.SecondsAt(level)).ToList();
            var medians = bots.ToDictionary(BotProfiles.Name, k =>
            {
                var mine = runs.Where(r => r.Bot == k && r.LevelReached >= level).Select(r => r.SecondsAt(level)).ToList();
                // A 0 here means that no player of this kind reached the level.
                return mine.Count == 0 ? 0.0 : R(mine.Median());
            });
            return new LevelTime(level, there.Count, there.Count == 0 ? 0.0 : R(there.Median()), there.Count == 0 ? 0.0 : R(there.Mean()), medians);
        }).ToList();

        var earned = new Dictionary<string, double>
        {
            ["start"] = Mean(runs, r => r.GemsFromStart),
            ["dailyRewards"] = Mean(runs, r => r.GemsFromDailyRewards),
            ["levels"] = Mean(runs, r => r.GemsFromLevels),
            ["pickups"] = Mean(runs, r => r.GemsFromPickups),
            ["total"] = Mean(runs, r => r.GemsEarned),
        };
        var spent = new Dictionary<string, double> { ["continues"] = Mean(runs, r => r.GemsOnContinues) };
        var boosters = new Dictionary<string, double>();
        // k is both a position in BoosterKinds and an index into each run's counters, which
        // GemLedger fills by the item type's number. The two orders must agree, or gems land under
        // the wrong booster.
        for (var k = 0; k < RunResult.BoosterKinds.Count; k++)
        {
            var kind = k;
            spent[RunResult.BoosterKinds[k].ToString()] = Mean(runs, r => r.GemsOnBoosters[kind]);
            boosters[RunResult.BoosterKinds[k].ToString()] = Mean(runs, r => r.Boosters[kind]);
        }

        // Averaged from the runs' own totals, not summed from the rounded entries above, so the
        // last decimal can differ from their sum.
        spent["total"] = Mean(runs, r => r.GemsSpent);
        boosters["total"] = Mean(runs, r => r.BoostersBought);

        var gemsByMinute = GemsByMinute(runs);
        var continues = Continues(runs);
        var ends = Ends(runs);

        var levelsReached = runs.Select(r => (double)r.LevelReached).ToList();
        return new BalanceSummary(
            name,
            n,
            n == 0 ? 0.0 : R(levelsReached.Median()),
            n == 0 ? 0.0 : R(levelsReached.Mean()),
            byBot,
            reach,
            times,
            earned,
            spent,
            gemsByMinute,
            Mean(runs, r => r.Continues),
            continues,
            boosters,
            ends)
        {
            // The tables by kind reuse the helpers for the whole balance on filtered runs, so both
            // follow the same rules.
            Economy = PlayerPathFigures.Economy(runs),
            SessionLengths = PlayerPathFigures.Sessions(runs),
            Walls = PlayerPathFigures.Walls(runs, levels),
            Infections = InfectionMap.Of(runs, YardMap.Scene),
            GemsByMinuteByBot = bots.ToDictionary(BotProfiles.Name, k => GemsByMinute(runs.Where(r => r.Bot == k).ToList())),
            ContinuesByBot = bots.ToDictionary(BotProfiles.Name, k => Continues(runs.Where(r => r.Bot == k).ToList())),
            EndsByBot = bots.ToDictionary(BotProfiles.Name, k => Ends(runs.Where(r => r.Bot == k).ToList())),
        };
    }

    /// <summary>
    /// Averages the gems held at the end of each minute over the runs that lasted that long. With
    /// runs of 3 and 5 minutes, minute 3 averages two runs and minute 4 only one.
    /// </summary>
    private static IReadOnlyList<MinuteGems> GemsByMinute(IReadOnlyList<RunResult> runs)
    {
        var minutes = runs.Count == 0 ? 0 : runs.Max(r => r.GemsByMinute.Count);
        return Enumerable.Range(1, minutes).Select(m =>
        {
            var playing = runs.Where(r => r.GemsByMinute.Count >= m).ToList();
            return new MinuteGems(m, playing.Count, R(playing.Average(r => (double)r.GemsByMinute[m - 1])));
        }).ToList();
    }

    private static IReadOnlyList<CountShare> Continues(IReadOnlyList<RunResult> runs)
    {
        var most = runs.Count == 0 ? 0 : runs.Max(r => r.Continues);
        // Counts nobody had still get a row: runs with 0, 0 and 2 continues give rows 0, 1 and 2
        // holding 2, 0 and 1 of the 3 runs.
        return Enumerable.Range(0, most + 1).Select(c => new CountShare(c, Rounded(Share.Of(runs.Count(r => r.Continues == c), runs.Count)))).ToList();
    }

    /// <summary>
    /// Each way to end gets an entry, even when no run ended so.
    /// </summary>
    private static IReadOnlyDictionary<string, Share> Ends(IReadOnlyList<RunResult> runs)
        => Enum.GetValues<RunEnd>().ToDictionary(RunsCsv.EndName, end => Rounded(Share.Of(runs.Count(r => r.End == end), runs.Count)));

    private static Share Reaching(IReadOnlyList<RunResult> runs, int level) => Rounded(Share.Of(runs.Count(r => r.LevelReached >= level), runs.Count));

    /// <summary>
    /// Average throws on an empty sequence, hence the 0 for no runs.
    /// </summary>
    private static double Mean(IReadOnlyList<RunResult> runs, Func<RunResult, int> figure) => runs.Count == 0 ? 0.0 : R(runs.Average(r => (double)figure(r)));

    private static Share Rounded(Share share) => share with { Value = R(share.Value), Low = R(share.Low), High = R(share.High) };

    /// <summary>
    /// The p value has its own rounding because R would turn 0.00006 into 0.0001 and 0.00004 into
    /// 0.
    /// </summary>
    private static Difference Rounded(Difference d)
        => d with { New = R(d.New), Current = R(d.Current), Change = R(d.Change), Low = R(d.Low), High = R(d.High), PValue = RoundedP(d.PValue) };

    // Four decimals say all a reader needs and keep the file short; adding 0 turns a negative zero into 0.
    private static double R(double value) => Math.Round(value, 4, MidpointRounding.AwayFromZero) + 0.0;

    // A p value is kept to the first significant figures even when small, so that "below 0.0001" stays true of it.
    private static double RoundedP(double p) => p < 0.0001 ? double.Parse(p.ToString("G3", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + 0.0 : R(p);
}
