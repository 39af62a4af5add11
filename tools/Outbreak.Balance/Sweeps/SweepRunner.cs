using Outbreak.Balance.Results;
using Outbreak.Balance.Runs;

namespace Outbreak.Balance.Sweeps;

/// <summary>Plays a sweep's batches: the same players (run i the same seed and kind) at each value of the key.</summary>
public static class SweepRunner
{
    /// <summary>Plays the batch of <paramref name="settings"/> with the key at <paramref name="value"/>; each result is marked with <paramref name="index"/>, the value's place in the sweep.</summary>
    public static IReadOnlyList<RunResult> Play(LabSettings settings, SweepRange range, double value, int index, Action<RunResult>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(range);
        var runs = LabRunner.Play(settings with { Balance = range.At(settings.Balance, value), Compare = null, RecordRun = null }, finished);
        foreach (var run in runs)
        {
            run.Balance = index;
        }

        return runs;
    }

    /// <summary>The figures at each value from the runs marked with its index, over all players and each kind that played.</summary>
    public static SweepPoint Point(double value, bool refined, IReadOnlyList<RunResult> runs, int levels)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var byPlayers = new Dictionary<string, SweepFigures> { ["all"] = SweepFigures.Of(runs, levels) };
        foreach (var kind in Enum.GetValues<BotKind>().Where(k => runs.Any(r => r.Bot == k)))
        {
            byPlayers[BotProfiles.Name(kind)] = SweepFigures.Of(runs.Where(r => r.Bot == kind).ToList(), levels);
        }

        return new SweepPoint(value, refined, byPlayers);
    }

    /// <summary>The figures of every value of <paramref name="range"/> from a whole sweep's runs, in the order of the values.</summary>
    public static List<SweepPoint> Points(SweepRange range, IReadOnlyList<RunResult> runs, int levels)
    {
        ArgumentNullException.ThrowIfNull(range);
        var values = range.Values();
        return values.Select((v, i) => Point(v, false, runs.Where(r => r.Balance == i).OrderBy(r => r.Index).ToList(), levels)).ToList();
    }

    /// <summary>The summary of a sweep from its head and points (values in order).</summary>
    public static SweepSummary Summary(BatchInfo batch, SweepRange range, IEnumerable<SweepPoint> points, TargetResult? target)
        => new(SummaryBuilder.Head(batch), range.Key, points.OrderBy(p => p.Value).ToList(), target);
}
