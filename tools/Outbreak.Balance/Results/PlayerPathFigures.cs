using MathNet.Numerics.Statistics;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Statistics;

namespace Outbreak.Balance.Results;

/// <summary>Where a kind of player's gems came from and went, per player.</summary>
public sealed record KindEconomy(int Players, IReadOnlyDictionary<string, double> EarnedPerPlayer, IReadOnlyDictionary<string, double> SpentPerPlayer, IReadOnlyDictionary<string, double> BoostersPerPlayer)
{
    /// <summary>The shop's offers by kind of booster: how many were shown and how many bought, over all these players.</summary>
    public IReadOnlyDictionary<string, OffersTaken> Offers { get; init; } = new Dictionary<string, OffersTaken>();
}

/// <summary>How many offers of a booster the shop showed, and how many of them were bought.</summary>
public sealed record OffersTaken(int Seen, int Bought);

/// <summary>How long a kind of player's sessions last, and, day by day, where each session starts.</summary>
public sealed record SessionFigures(int Sessions, double Minutes10th, double Minutes50th, double Minutes90th, IReadOnlyList<DayStart> Days);

/// <summary>Where the players stand as day <see cref="Day"/> (from 1) begins.</summary>
public sealed record DayStart(int Day, int Players, double MedianLevel, double MeanGems);

/// <summary>The players who reached a level and ended there: where the difficulty stops them, and how.</summary>
public sealed record Wall(int Level, string Players, int Reached, int EndedHere, int OutOfGems, int TimeUp, Share EndedShare);

/// <summary>The figures of the report's economy, sessions and walls, from the runs alone.</summary>
public static class PlayerPathFigures
{
    /// <summary>The economy over all players and each kind.</summary>
    public static IReadOnlyDictionary<string, KindEconomy> Economy(IReadOnlyList<RunResult> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        return ByPlayers(runs).ToDictionary(g => g.Name, g =>
        {
            var mine = g.Runs;
            var earned = new Dictionary<string, double>
            {
                ["start"] = Mean(mine, r => r.GemsFromStart),
                ["dailyRewards"] = Mean(mine, r => r.GemsFromDailyRewards),
                ["levels"] = Mean(mine, r => r.GemsFromLevels),
                ["pickups"] = Mean(mine, r => r.GemsFromPickups),
                ["total"] = Mean(mine, r => r.GemsEarned),
            };
            var spent = new Dictionary<string, double> { ["continues"] = Mean(mine, r => r.GemsOnContinues) };
            var boosters = new Dictionary<string, double>();
            for (var k = 0; k < RunResult.BoosterKinds.Count; k++)
            {
                var kind = k;
                spent[RunResult.BoosterKinds[k].ToString()] = Mean(mine, r => r.GemsOnBoosters[kind]);
                boosters[RunResult.BoosterKinds[k].ToString()] = Mean(mine, r => r.Boosters[kind]);
            }

            spent["total"] = Mean(mine, r => r.GemsSpent);
            var offers = new Dictionary<string, OffersTaken>();
            for (var k = 0; k < RunResult.BoosterKinds.Count; k++)
            {
                var kind = k;
                offers[RunResult.BoosterKinds[k].ToString()] = new OffersTaken(mine.Sum(r => r.OffersSeen[kind]), mine.Sum(r => r.Boosters[kind]));
            }

            return new KindEconomy(mine.Count, earned, spent, boosters) { Offers = offers };
        });
    }

    /// <summary>Session lengths at the 10th, 50th and 90th percentile, and each day's start, over all players and each kind.</summary>
    public static IReadOnlyDictionary<string, SessionFigures> Sessions(IReadOnlyList<RunResult> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        return ByPlayers(runs).ToDictionary(g => g.Name, g =>
        {
            var minutes = g.Runs.SelectMany(r => r.SessionFrames).Select(f => f / RunResult.FramesPerSecond / 60.0).ToList();
            var days = g.Runs.Count == 0 ? 0 : g.Runs.Max(r => r.SessionStartLevels.Count);
            var starts = Enumerable.Range(0, days).Select(d =>
            {
                var there = g.Runs.Where(r => r.SessionStartLevels.Count > d && r.SessionStartGems.Count > d).ToList();
                return new DayStart(d + 1, there.Count, there.Count == 0 ? 0 : R(there.Select(r => (double)r.SessionStartLevels[d]).Median()), there.Count == 0 ? 0 : R(there.Average(r => (double)r.SessionStartGems[d])));
            }).ToList();
            return new SessionFigures(minutes.Count, Percentile(minutes, 0.1), Percentile(minutes, 0.5), Percentile(minutes, 0.9), starts);
        });
    }

    /// <summary>For each level and kind (and all players), the share of those who reached it who ended there.</summary>
    public static IReadOnlyList<Wall> Walls(IReadOnlyList<RunResult> runs, int levels)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var walls = new List<Wall>();
        foreach (var level in Enumerable.Range(1, levels))
        {
            foreach (var (name, mine) in ByPlayers(runs))
            {
                var reached = mine.Count(r => r.LevelReached >= level);
                var ended = mine.Where(r => r.LevelReached == level).ToList();
                var share = Share.Of(ended.Count, reached);
                walls.Add(new Wall(level, name, reached, ended.Count, ended.Count(r => r.End == RunEnd.OutOfGems), ended.Count(r => r.End == RunEnd.TimeUp),
                    share with { Value = R(share.Value), Low = R(share.Low), High = R(share.High) }));
            }
        }

        return walls;
    }

    private static IEnumerable<(string Name, List<RunResult> Runs)> ByPlayers(IReadOnlyList<RunResult> runs)
    {
        yield return ("all", runs.ToList());
        foreach (var kind in Enum.GetValues<BotKind>().Where(k => runs.Any(r => r.Bot == k)))
        {
            yield return (BotProfiles.Name(kind), runs.Where(r => r.Bot == kind).ToList());
        }
    }

    private static double Percentile(List<double> values, double p) => values.Count == 0 ? 0.0 : R(values.Quantile(p));

    private static double Mean(List<RunResult> runs, Func<RunResult, int> figure) => runs.Count == 0 ? 0.0 : R(runs.Average(r => (double)figure(r)));

    private static double R(double value) => Math.Round(value, 4, MidpointRounding.AwayFromZero) + 0.0;
}

/// <summary>Infections on one cell of the yard's grid.</summary>
public sealed record CellCount(int Column, int Row, int Count);

/// <summary>Where players were infected: the yard's grid and, over all players and each kind, the infections on each cell that has any.</summary>
public sealed record InfectionMap(float MinX, float MinZ, float CellSize, int Columns, int Rows, IReadOnlyDictionary<string, IReadOnlyList<CellCount>> ByPlayers)
{
    /// <summary>The infections of <paramref name="runs"/> on <paramref name="yard"/>'s grid.</summary>
    public static InfectionMap Of(IReadOnlyList<RunResult> runs, YardMap yard)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(yard);
        var byPlayers = new Dictionary<string, IReadOnlyList<CellCount>> { ["all"] = Count(runs, yard) };
        foreach (var kind in Enum.GetValues<BotKind>().Where(k => runs.Any(r => r.Bot == k)))
        {
            byPlayers[BotProfiles.Name(kind)] = Count(runs.Where(r => r.Bot == kind).ToList(), yard);
        }

        return new InfectionMap(yard.MinX, yard.MinZ, yard.CellSize, yard.Columns, yard.Rows, byPlayers);
    }

    private static List<CellCount> Count(IReadOnlyList<RunResult> runs, YardMap yard)
    {
        var counts = new SortedDictionary<(int Row, int Column), int>();
        foreach (var run in runs)
        {
            for (var i = 0; i < run.InfectionX.Count; i++)
            {
                if (yard.CellOf(run.InfectionX[i], run.InfectionZ[i]) is { } cell)
                {
                    counts[(cell.Row, cell.Column)] = counts.GetValueOrDefault((cell.Row, cell.Column)) + 1;
                }
            }
        }

        return counts.Select(c => new CellCount(c.Key.Column, c.Key.Row, c.Value)).ToList();
    }
}
