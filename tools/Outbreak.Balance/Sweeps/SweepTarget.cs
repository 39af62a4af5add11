using System.Globalization;
using System.Text.RegularExpressions;
using Outbreak.Balance.CommandLine;
using Outbreak.Balance.Runs;

namespace Outbreak.Balance.Sweeps;

/// <summary>"casual reach 5 = 0.5": the share of a kind of player (or "all") reaching a level that the sweep solves for.</summary>
public sealed partial record SweepTarget(string Players, int Level, double Share)
{
    /// <summary>Reads "KIND reach L = P", KIND one of novice, casual, skilled or all, P a share from 0 to 1.</summary>
    /// <exception cref="UsageException">The text is not such a target.</exception>
    public static SweepTarget Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var match = Pattern().Match(text);
        if (!match.Success
            || !(match.Groups["kind"].Value == "all" || BotProfiles.TryParse(match.Groups["kind"].Value, out _))
            || !int.TryParse(match.Groups["level"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1
            || !double.TryParse(match.Groups["share"].Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var share) || share <= 0 || share >= 1)
        {
            throw new UsageException($"--target {text}: write it as \"KIND reach LEVEL = SHARE\", KIND one of novice, casual, skilled or all, the share between 0 and 1, for example \"casual reach 5 = 0.5\".");
        }

        return new SweepTarget(match.Groups["kind"].Value.ToLowerInvariant(), level, share);
    }

    /// <summary>"casual reach level 5 = 0.5".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Players} reach level {Level} = {Share}");

    [GeneratedRegex(@"^\s*(?<kind>[A-Za-z]+)\s+reach\s+(?<level>\d+)\s*=\s*(?<share>[0-9.]+)\s*$")]
    private static partial Regex Pattern();
}
