/*
 * Holds the totals that HeadlessRun.Run gathers over the frames played and turns them into a
 * one-line report, working out the speed from the two durations when asked.
 */
using System.Globalization;

namespace Outbreak.Game.Autoplay;

/// <summary>What a headless run of the bot came to.</summary>
public sealed record BotSummary(
    double SimulatedSeconds,
    double RealSeconds,
    int GamesStarted,
    int GameOvers,
    int SceneLoads,
    int HighestLevel,
    int BestScore,
    int Gems,
    IReadOnlyDictionary<string, int> Taps)
{
    /// <summary>Simulated seconds per real second.</summary>
    public double Speed => RealSeconds > 0 ? SimulatedSeconds / RealSeconds : double.PositiveInfinity;

    public override string ToString()
    {
        // Keeps the decimal separator a point whatever the machine's culture.
        var inv = CultureInfo.InvariantCulture;
        // Ordinal sorting makes equal tap counts print alike, whatever order the dictionary yields
        // them in.
        var taps = string.Join(", ", Taps.OrderBy(t => t.Key, StringComparer.Ordinal).Select(t => $"{t.Key} {t.Value}"));
        // 600 simulated seconds in 2 real ones print as "600.0 s in 2.00 s real (300x)"; with no
        // taps the last part reads "none".
        return string.Create(inv, $"Simulated {SimulatedSeconds:F1} s in {RealSeconds:F2} s real ({Speed:F0}x). ") +
               string.Create(inv, $"Games started {GamesStarted}, game overs {GameOvers}, scene loads {SceneLoads}. ") +
               string.Create(inv, $"Highest level {HighestLevel}, best score {BestScore}, gems {Gems}. ") +
               $"Taps: {(taps.Length == 0 ? "none" : taps)}.";
    }
}
