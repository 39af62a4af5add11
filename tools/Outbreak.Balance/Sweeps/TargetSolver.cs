using Outbreak.Balance.Reporting;

namespace Outbreak.Balance.Sweeps;

/// <summary>
/// Finds the value of the swept key at which a share of players reaching a level is the target's: between the two
/// values whose shares straddle it, halving the gap with further batches, then reading the value off the line between
/// the last two. Its interval is where the 95% band of the share, drawn the same way through every value played, holds
/// the target.
/// </summary>
public static class TargetSolver
{
    /// <summary>Further batches played between the two values that straddle the target.</summary>
    public const int Refinements = 3;

    /// <param name="target">The share to find.</param>
    /// <param name="range">The sweep's range.</param>
    /// <param name="points">The values played so far; refined values are added to it.</param>
    /// <param name="play">Plays the batch at a value and returns its figures.</param>
    public static TargetResult Solve(SweepTarget target, SweepRange range, List<SweepPoint> points, Func<double, SweepPoint> play)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(range);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(play);
        var sorted = points.OrderBy(p => p.Value).ToList();
        var bracket = Enumerable.Range(0, sorted.Count - 1).Select(i => (A: sorted[i], B: sorted[i + 1])).FirstOrDefault(pair => Straddle(pair.A, pair.B));
        if (bracket.A is null)
        {
            var shares = sorted.Select(p => Gap(p) + target.Share).ToList();
            return new TargetResult(target.Players, target.Level, target.Share, false, null, null, null,
                $"target {target}: no value of {range.Key} from {SweepRange.Text(range.From)} to {SweepRange.Text(range.To)} reaches it (the share goes from {NumberText.Of(shares.Min())} to {NumberText.Of(shares.Max())})");
        }

        var (a, b) = bracket;
        for (var round = 0; round < Refinements && Gap(a) != 0 && Gap(b) != 0; round++)
        {
            var middle = (a.Value + b.Value) / 2.0;
            if (range.IsWhole)
            {
                middle = Math.Round(middle, MidpointRounding.ToEven);
                if (middle == a.Value || middle == b.Value)
                {
                    break;
                }
            }

            var point = play(middle);
            points.Add(point);
            if (Math.Sign(Gap(point)) == Math.Sign(Gap(a)))
            {
                a = point;
            }
            else
            {
                b = point;
            }
        }

        var value = Gap(a) == Gap(b) ? (a.Value + b.Value) / 2.0 : a.Value + (Gap(a) * (b.Value - a.Value) / (Gap(a) - Gap(b)));
        var (low, high) = Band(points.OrderBy(p => p.Value).ToList(), value);
        var line = $"target {target} at {range.Key} {NumberText.Of(value, 2)} (95% {NumberText.Of(low, 2)} to {NumberText.Of(high, 2)})";
        return new TargetResult(target.Players, target.Level, target.Share, true, Math.Round(value, 4) + 0.0, Math.Round(low, 4) + 0.0, Math.Round(high, 4) + 0.0, line);

        double Gap(SweepPoint p) => p.ByPlayers.TryGetValue(target.Players, out var f) ? f.Reaching(target.Level).Value - target.Share : -target.Share;

        bool Straddle(SweepPoint x, SweepPoint y) => Gap(x) == 0 || Gap(y) == 0 || Math.Sign(Gap(x)) != Math.Sign(Gap(y));

        // The values around the estimate where the band's low edge is at most the target and its high edge at least it.
        (double Low, double High) Band(List<SweepPoint> all, double estimate)
        {
            var segments = new List<(double From, double To)?>();
            for (var i = 0; i < all.Count - 1; i++)
            {
                segments.Add(Allowed(all[i], all[i + 1]));
            }

            var at = Math.Max(0, all.FindLastIndex(p => p.Value <= estimate));
            at = Math.Min(at, segments.Count - 1);
            var lowEnd = segments[at]?.From ?? estimate;
            var highEnd = segments[at]?.To ?? estimate;
            for (var i = at - 1; i >= 0 && segments[i] is { } s && s.To >= all[i + 1].Value && lowEnd <= all[i + 1].Value; i--)
            {
                lowEnd = s.From;
            }

            for (var i = at + 1; i < segments.Count && segments[i] is { } s && s.From <= all[i].Value && highEnd >= all[i].Value; i++)
            {
                highEnd = s.To;
            }

            return (Math.Min(lowEnd, estimate), Math.Max(highEnd, estimate));
        }

        (double From, double To)? Allowed(SweepPoint x, SweepPoint y)
        {
            var sx = x.ByPlayers.GetValueOrDefault(target.Players)?.Reaching(target.Level);
            var sy = y.ByPlayers.GetValueOrDefault(target.Players)?.Reaching(target.Level);
            var below = Where(sx?.Low ?? 0, sy?.Low ?? 0, atMost: true);
            var above = Where(sx?.High ?? 0, sy?.High ?? 0, atMost: false);
            if (below is null || above is null)
            {
                return null;
            }

            var from = Math.Max(below.Value.From, above.Value.From);
            var to = Math.Min(below.Value.To, above.Value.To);
            // The segment's own ends exactly, so that neighbouring segments meet.
            return from > to ? null : (from == 0 ? x.Value : x.Value + (from * (y.Value - x.Value)), to == 1 ? y.Value : x.Value + (to * (y.Value - x.Value)));
        }

        // Where on the segment (0 to 1) a line from g0 to g1 is at most (or at least) the target share.
        (double From, double To)? Where(double g0, double g1, bool atMost)
        {
            bool Holds(double g) => atMost ? g <= target.Share : g >= target.Share;
            if (Holds(g0) && Holds(g1))
            {
                return (0, 1);
            }

            if (!Holds(g0) && !Holds(g1))
            {
                return null;
            }

            var t = (target.Share - g0) / (g1 - g0);
            return Holds(g0) ? (0, t) : (t, 1);
        }
    }
}
