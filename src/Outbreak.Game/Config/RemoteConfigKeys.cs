/*
 * Holds the fixed table of configuration key names and value types, and answers two questions from
 * it: which keys exist, in what order, and what type a given name has. The ordered array is the
 * single source; a dictionary is derived from it once, when the class is initialised, and no
 * method here changes either afterwards. RemoteConfigDocument looks up each member name while
 * parsing to decide how to convert its value, and walks the ordered list when writing JSON.
 */
namespace Outbreak.Game.Config;

/// <summary>
/// The keys of the remote configuration, one for each balance value of the game, in the order of the fields of the
/// balance record. Every service answer, cache file and balance file is read against this table: a value is only
/// taken as the type its key has here.
/// </summary>
public static class RemoteConfigKeys
{
    /// <summary>
    /// Row order is the order in which ToUtf8Json writes the values, so moving a row changes the
    /// output bytes. The type decides what parsing accepts: 5 fits both a Float and an Int key, but
    /// 5.5 under an Int key such as enemyCountLevelStart is left out and reported as a problem.
    /// Names must be unique.
    /// </summary>
    private static readonly RemoteConfigKey[] keys =
    [
        new("enemySpawnDelayMin", RemoteValueType.Float),
        new("enemySpawnDelayMax", RemoteValueType.Float),
        new("enemySpawnDistanceMin", RemoteValueType.Float),
        new("enemySpawnDistanceMax", RemoteValueType.Float),
        new("enemyCountLevelStart", RemoteValueType.Int),
        new("enemyCountLevelMax", RemoteValueType.Int),
        new("enemyCountLevelIncrease", RemoteValueType.Int),
        new("enemyLifeLevelStart", RemoteValueType.Int),
        new("enemyLifeLevelMax", RemoteValueType.Int),
        new("enemyLifeLevelIncrease", RemoteValueType.Int),
        new("enemyLifetimeLevelStart", RemoteValueType.Float),
        new("enemyLifetimeLevelMax", RemoteValueType.Float),
        new("enemyLifetimeLevelIncrease", RemoteValueType.Float),
        new("enemySpeedLevelStart", RemoteValueType.Float),
        new("enemySpeedLevelMax", RemoteValueType.Float),
        new("enemySpeedLevelIncrease", RemoteValueType.Float),
        new("enemyTurnSpeedLevelStart", RemoteValueType.Float),
        new("enemyTurnSpeedLevelMax", RemoteValueType.Float),
        new("enemyTurnSpeedLevelIncrease", RemoteValueType.Float),
        new("enemyDeathVolume", RemoteValueType.Float),
        new("playerSpeed", RemoteValueType.Float),
        new("playerGunLifetime0", RemoteValueType.Float),
        new("playerGunLifetime1", RemoteValueType.Float),
        new("playerGunLifetime2", RemoteValueType.Float),
        new("playerGunDamage0", RemoteValueType.Int),
        new("playerGunDamage1", RemoteValueType.Int),
        new("playerGunDamage2", RemoteValueType.Int),
        new("playerGunReloadtime0", RemoteValueType.Float),
        new("playerGunReloadtime1", RemoteValueType.Float),
        new("playerGunReloadtime2", RemoteValueType.Float),
        new("playerGunRange0", RemoteValueType.Float),
        new("playerGunRange1", RemoteValueType.Float),
        new("playerGunRange2", RemoteValueType.Float),
        new("playerShieldVolume", RemoteValueType.Float),
        new("playerAmmoShootVolume", RemoteValueType.Float),
        new("playerAmmoHitVolume", RemoteValueType.Float),
        new("playerFootstepVolume", RemoteValueType.Float),
        new("playerDeathVolume", RemoteValueType.Float),
        new("pickupCountMax", RemoteValueType.Int),
        new("pickupSpawnDelay", RemoteValueType.Float),
        new("pickupVolume", RemoteValueType.Float),
        new("gameMusicVolume", RemoteValueType.Float),
        new("gameSittingPosePercentage", RemoteValueType.Int),
        new("gameLayingPosePercentage", RemoteValueType.Int),
        new("gameGroundPosePercentage", RemoteValueType.Int),
        new("gameLevelChangeDelay", RemoteValueType.Float),
        new("gameRewardLevelCount", RemoteValueType.Int),
        new("playerStartingGemsCount", RemoteValueType.Int),
        new("playerGemsLevelStart", RemoteValueType.Int),
        new("playerGemsLevelMax", RemoteValueType.Int),
        new("playerGemsLevelIncrease", RemoteValueType.Int),
        new("playerGemPickupLifetime", RemoteValueType.Float),
        new("costUpgradeLevel1", RemoteValueType.Int),
        new("costUpgradeLevel2", RemoteValueType.Int),
        new("ammoLifetime", RemoteValueType.Float),
        new("ammoVelocity", RemoteValueType.Float),
        new("godMode", RemoteValueType.Bool),
        new("uiAudioVolume", RemoteValueType.Float),
        new("pickupGunPossibility", RemoteValueType.Int),
        new("dailyRewardCount", RemoteValueType.Int),
    ];

    /// <summary>
    /// Must stay below the array: static field initialisers run in textual order, so placed above
    /// it BuildTypes would find keys still null and the class would fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, RemoteValueType> types = BuildTypes();

    /// <summary>The keys in field order.</summary>
    public static IReadOnlyList<RemoteConfigKey> All => keys;

    /// <summary>The type of <paramref name="key"/>; false for a key the game does not know (ordinal, case-sensitive).</summary>
    public static bool TryGetType(string key, out RemoteValueType type)
    {
        // A null key is a caller's error and throws, whereas an unknown name is an ordinary result
        // and returns false.
        ArgumentNullException.ThrowIfNull(key);
        // On a miss type is left at None, the enum's zero value. For example, "godMode" gives true
        // and Bool, while "GodMode" gives false and None.
        return types.TryGetValue(key, out type);
    }

    private static Dictionary<string, RemoteValueType> BuildTypes()
    {
        // Ordinal comparison matches the dictionary in RemoteConfigValues, so a name accepted here
        // is found there under the same spelling.
        var byName = new Dictionary<string, RemoteValueType>(keys.Length, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            // Add throws on a repeated name where the indexer would silently keep the later type,
            // so a duplicate row shows up at first use of the class.
            byName.Add(key.Name, key.Type);
        }

        return byName;
    }
}
