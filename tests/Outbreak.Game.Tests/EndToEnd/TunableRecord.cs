/*
 * Turns the tunables of a GameController into a GameConfigurationData record, and copies and
 * compares such records. Of lists the fields by hand while Differences finds them by reflection,
 * so a field added to the record must also be added to Of, or it keeps the record's own initial
 * value there. The three enemy life values are floats cut to whole numbers by the cast: 2.5 would
 * be read back as 2. The assignment id is no tunable, so Of leaves it empty, CopyValues keeps the
 * target's own, and Differences passes over it.
 */
using Outbreak.Game.Config;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>
/// Configuration records read back from a game controller's tunables: with a new controller, the record that leaves a
/// started controller with its constructor defaults; with a started one, what it plays with.
/// </summary>
internal static class TunableRecord
{
    /// <summary>The record whose copy gives a controller the constructor defaults of <see cref="GameController"/>.</summary>
    public static GameConfigurationData ConstructorDefaults() => Of(new GameController());

    /// <summary>The tunables of <paramref name="game"/> as a record, field for field.</summary>
    public static GameConfigurationData Of(GameController game) => new()
    {
        assignmentId = "",
            enemySpawnDelayMin = game.spawnDelayMin,
            enemySpawnDelayMax = game.spawnDelayMax,
            enemySpawnDistanceMin = game.spawnDistanceMin,
            enemySpawnDistanceMax = game.spawnDistanceMax,
            enemyCountLevelStart = game.startingLevelEnemyCount,
            enemyCountLevelMax = game.maxLevelEnemyCount,
            enemyCountLevelIncrease = game.levelEnemyCountIncrease,
            enemyLifeLevelStart = (int)game.startingLevelEnemyLife,
            enemyLifeLevelMax = (int)game.maxLevelEnemyLife,
            enemyLifeLevelIncrease = (int)game.levelEnemyLifeIncrease,
            enemyLifetimeLevelStart = game.startingLevelEnemyLifetime,
            enemyLifetimeLevelMax = game.maxLevelEnemyLifetime,
            enemyLifetimeLevelIncrease = game.levelEnemyLifetimeIncrease,
            enemySpeedLevelStart = game.startingLevelEnemyMoveSpeed,
            enemySpeedLevelMax = game.maxLevelEnemyMoveSpeed,
            enemySpeedLevelIncrease = game.levelEnemyMoveSpeedIncrease,
            enemyTurnSpeedLevelStart = game.startingLevelEnemyTurnSpeed,
            enemyTurnSpeedLevelMax = game.maxLevelEnemyTurnSpeed,
            enemyTurnSpeedLevelIncrease = game.levelEnemyTurnSpeedIncrease,
            enemyDeathVolume = game.enemyDeathVolume,
            playerSpeed = game.playerMovementSpeed,
            playerGunLifetime0 = game.playerGunLifetime0,
            playerGunLifetime1 = game.playerGunLifetime1,
            playerGunLifetime2 = game.playerGunLifetime2,
            playerGunDamage0 = game.playerGunDamage0,
            playerGunDamage1 = game.playerGunDamage1,
            playerGunDamage2 = game.playerGunDamage2,
            playerGunReloadtime0 = game.playerGunReloadtime0,
            playerGunReloadtime1 = game.playerGunReloadtime1,
            playerGunReloadtime2 = game.playerGunReloadtime2,
            playerGunRange0 = game.playerGunRange0,
            playerGunRange1 = game.playerGunRange1,
            playerGunRange2 = game.playerGunRange2,
            playerShieldVolume = game.playerShieldVolume,
            playerAmmoShootVolume = game.playerAmmoShootVolume,
            playerAmmoHitVolume = game.playerAmmoHitVolume,
            playerFootstepVolume = game.playerFootstepVolume,
            playerDeathVolume = game.playerDeathVolume,
            pickupCountMax = game.maxPickups,
            pickupSpawnDelay = game.pickupSpawnDelay,
            pickupVolume = game.pickupVolume,
            gameMusicVolume = game.gameMusicVolume,
            gameSittingPosePercentage = game.sittingPosePercentage,
            gameLayingPosePercentage = game.layingPosePercentage,
            gameGroundPosePercentage = game.groundPosePercentage,
            gameLevelChangeDelay = game.levelIncreaseDelay,
            gameRewardLevelCount = game.boosterRewardLevelCount,
            playerStartingGemsCount = game.playerStartingGemsCount,
            playerGemsLevelStart = game.playerGemsLevelStart,
            playerGemsLevelMax = game.playerGemsLevelMax,
            playerGemsLevelIncrease = game.playerGemsLevelIncrease,
            playerGemPickupLifetime = game.playerGemPickupLifetime,
            costUpgradeLevel1 = game.costUpgradeLevel1,
            costUpgradeLevel2 = game.costUpgradeLevel2,
            ammoLifetime = game.ammoLifetime,
            ammoVelocity = game.ammoVelocity,
            godMode = game.godMode,
            uiAudioVolume = game.uiAudioVolume,
            pickupGunPossibility = game.pickupGunPossibility,
            dailyRewardCount = game.dailyRewardCount,
    };

    /// <summary>Writes every value of <paramref name="from"/> into <paramref name="into"/>, keeping its assignment id.</summary>
    public static void CopyValues(GameConfigurationData from, GameConfigurationData into)
    {
        // Set aside before the copy and put back after it, so the target keeps its id whether or
        // not CopyConfigValues writes that field. The order matters: read after the copy, the id
        // could already be that of the source.
        var id = into.assignmentId;
        into.CopyConfigValues(from);
        into.assignmentId = id;
    }

    /// <summary>The fields in which two records differ, by name.</summary>
    public static List<string> Differences(GameConfigurationData expected, GameConfigurationData actual)
    {
        // Collects every difference instead of stopping at the first, so that one failing test
        // names all the fields that are wrong.
        var differences = new List<string>();
        // GetFields without flags returns the public fields only. A new public field is compared
        // without a change here, but a property or a private field would go unnoticed.
        foreach (var field in typeof(GameConfigurationData).GetFields())
        {
            // The values come back boxed as objects, so Equals is needed: the != operator would
            // compare references and report equal numbers as different. The comparison is exact,
            // with no tolerance for rounding, and two nulls count as equal.
            if (field.Name != nameof(GameConfigurationData.assignmentId) && !Equals(field.GetValue(expected), field.GetValue(actual)))
            {
                // A playerSpeed of 5 against 6 gives "playerSpeed: 5 expected, 6 found". A null
                // value prints as nothing.
                differences.Add($"{field.Name}: {field.GetValue(expected)} expected, {field.GetValue(actual)} found");
            }
        }

        // An empty list means that the records agree in all compared fields. The entries follow
        // the order of reflection, which .NET does not guarantee, so callers should not rely on
        // it.
        return differences;
    }
}
