using System.Globalization;

namespace Outbreak.Game.Config;

/// <summary>
/// Values that are well-formed but would spoil a game, or do nothing: a division by zero, a level that can never be
/// won, a spawn ring no point can lie in, a speed that is not above zero, a key left out (the game reads it as zero),
/// a key the game reads too late to matter. They are warnings: a designer may mean such a balance for a test. They
/// sit with the key table because they say how the game reads its keys; the configuration service and the balance
/// lab both ask them, so the two always warn of the same things.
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

        Speeds(values, warnings);
        var startingGems = values.GetInt("playerStartingGemsCount", BuiltInStartingGems);
        if (values.ContainsKey("playerStartingGemsCount") && startingGems != BuiltInStartingGems)
        {
            warnings.Add(Text($"\"playerStartingGemsCount\" ({startingGems}) has no effect on new players: the game makes a new player's progress, with its own {BuiltInStartingGems} gems, before it applies the configuration"));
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

    // What a new player starts with, whatever the configuration says.
    private static int BuiltInStartingGems => new GameConfigurationData().playerStartingGemsCount;

    private static void Speeds(RemoteConfigValues values, List<string> warnings)
    {
        NotAbove0("playerSpeed", "the player cannot move", "the player moves away from where it is steered");
        NotAbove0("enemySpeedLevelStart", "the viruses of the first level stand still", "the viruses of the first level move away from the player");
        NotAbove0("enemySpeedLevelMax", "the viruses stand still", "the viruses move away from the player");
        var start = values.GetFloat("enemySpeedLevelStart", 0f);
        var max = values.GetFloat("enemySpeedLevelMax", 0f);
        if (start > 0f && max > 0f && max < start)
        {
            warnings.Add(Text($"\"enemySpeedLevelMax\" ({max}) is below \"enemySpeedLevelStart\" ({start}): the viruses move at the maximum from the first level"));
        }

        var increase = values.GetFloat("enemySpeedLevelIncrease", 0f);
        if (increase < 0f)
        {
            warnings.Add(Text($"\"enemySpeedLevelIncrease\" ({increase}) is below 0: it has no effect, since a virus is never slower than the start speed"));
        }

        foreach (var key in (string[])["enemyTurnSpeedLevelStart", "enemyTurnSpeedLevelMax", "enemyTurnSpeedLevelIncrease"])
        {
            if (values.GetFloat(key, 0f) is var turn && turn < 0f)
            {
                warnings.Add(Text($"\"{key}\" ({turn}) is below 0: the viruses turn away from the player"));
            }
        }

        void NotAbove0(string key, string zero, string negative)
        {
            // Not "below 0": a value of -0 is 0 too, and a speed of 0 stalls as surely as a negative one.
            var speed = values.GetFloat(key, 0f);
            if (!(speed > 0f))
            {
                warnings.Add(speed < 0f
                    ? Text($"\"{key}\" ({speed}) is below 0: {negative}")
                    : Text($"\"{key}\" ({Plain(speed)}) is not above 0: {zero}"));
            }
        }
    }

    // A zero is written 0, whatever its sign.
    private static float Plain(float value) => value + 0f;

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
