using System.Globalization;
using Outbreak.Game.Config;

namespace Outbreak.ConfigService;

/// <summary>
/// Values that are well-formed but would spoil a game: a division by zero, a level that can never be won, a spawn
/// ring no point can lie in, a key left out (the game reads it as zero). They are warnings: the file is still served,
/// because a designer may mean it for a test.
/// </summary>
public static class BalanceChecks
{
    /// <summary>The warnings for <paramref name="values"/>, each naming its key.</summary>
    public static IReadOnlyList<string> Warn(RemoteConfigValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var warnings = new List<string>();
        if (string.IsNullOrWhiteSpace(values.AssignmentId))
        {
            warnings.Add("\"assignmentId\" is blank: the game ignores these values and plays with its built-in balance");
        }

        foreach (var key in RemoteConfigKeys.All)
        {
            if (!values.ContainsKey(key.Name))
            {
                warnings.Add($"\"{key.Name}\" is missing: the game reads it as 0");
            }
        }

        AtLeastOne(values, "gameRewardLevelCount", "it divides the level reward and the shop period, so the game stalls at the first level win");
        AtLeastOne(values, "pickupGunPossibility", "it divides the pickup draw, so the pickup spawner fails");
        AtLeastOne(values, "enemyCountLevelStart", "the first level then needs no virus and can never be won");
        AtLeastOne(values, "enemyCountLevelMax", "every level then needs no virus and none can be won");

        var min = values.GetFloat("enemySpawnDistanceMin", 0f);
        var max = values.GetFloat("enemySpawnDistanceMax", 0f);
        if (min >= max)
        {
            warnings.Add(Text($"\"enemySpawnDistanceMin\" ({min}) is not below \"enemySpawnDistanceMax\" ({max}): the spawn ring is empty and every virus falls back to any spawn point, however close"));
        }
        else if (max <= 0f)
        {
            warnings.Add(Text($"\"enemySpawnDistanceMax\" ({max}) is not above 0: the spawn ring is empty and every virus falls back to any spawn point, however close"));
        }

        if (values.GetFloat("enemySpawnDelayMin", 0f) > values.GetFloat("enemySpawnDelayMax", 0f))
        {
            warnings.Add("\"enemySpawnDelayMin\" is above \"enemySpawnDelayMax\"");
        }

        foreach (var key in (string[])["gameSittingPosePercentage", "gameLayingPosePercentage", "gameGroundPosePercentage"])
        {
            if (values.GetInt(key, 0) is < 0 or > 100)
            {
                warnings.Add(Text($"\"{key}\" ({values.GetInt(key, 0)}) is not a percentage from 0 to 100: the scenery asks for more figures than it has places"));
            }
        }

        return warnings;

        void AtLeastOne(RemoteConfigValues v, string key, string why)
        {
            if (v.GetInt(key, 0) < 1)
            {
                warnings.Add(Text($"\"{key}\" ({v.GetInt(key, 0)}) is below 1: {why}"));
            }
        }
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
