/*
 * Carries a configuration record over into the controller's own tunables, which the shop, the
 * daily reward and the viruses then read. The copy is one-way and unconditional: each listed
 * tunable is overwritten and no range is checked here. Names differ between the two sides and are
 * paired by hand, so the compiler will not notice two swapped values of the same type. A new
 * tunable needs its own line here, or it keeps the value it had.
 */
using Outbreak.Game.Config;

namespace Outbreak.Game.Flow;

// The copy of a configuration record into the tunables.
public sealed partial class GameController
{
    // Every value but the assignment id, in the record's order; the virus life integers become floats.
    private void CopyConfiguration(GameConfigurationData config)
    {
        spawnDelayMin = config.enemySpawnDelayMin;
        spawnDelayMax = config.enemySpawnDelayMax;
        spawnDistanceMin = config.enemySpawnDistanceMin;
        spawnDistanceMax = config.enemySpawnDistanceMax;
        startingLevelEnemyCount = config.enemyCountLevelStart;
        maxLevelEnemyCount = config.enemyCountLevelMax;
        levelEnemyCountIncrease = config.enemyCountLevelIncrease;
        // The conversion from integer to float is implicit; life is a float because damage is
        // subtracted from it as one.
        startingLevelEnemyLife = config.enemyLifeLevelStart;
        maxLevelEnemyLife = config.enemyLifeLevelMax;
        levelEnemyLifeIncrease = config.enemyLifeLevelIncrease;
        startingLevelEnemyLifetime = config.enemyLifetimeLevelStart;
        maxLevelEnemyLifetime = config.enemyLifetimeLevelMax;
        levelEnemyLifetimeIncrease = config.enemyLifetimeLevelIncrease;
        startingLevelEnemyMoveSpeed = config.enemySpeedLevelStart;
        maxLevelEnemyMoveSpeed = config.enemySpeedLevelMax;
        levelEnemyMoveSpeedIncrease = config.enemySpeedLevelIncrease;
        startingLevelEnemyTurnSpeed = config.enemyTurnSpeedLevelStart;
        maxLevelEnemyTurnSpeed = config.enemyTurnSpeedLevelMax;
        levelEnemyTurnSpeedIncrease = config.enemyTurnSpeedLevelIncrease;
        // Read each time a virus leaves its death effect, so a new value is heard from the next
        // death on.
        enemyDeathVolume = config.enemyDeathVolume;
        playerMovementSpeed = config.playerSpeed;
        playerGunLifetime0 = config.playerGunLifetime0;
        playerGunLifetime1 = config.playerGunLifetime1;
        playerGunLifetime2 = config.playerGunLifetime2;
        playerGunDamage0 = config.playerGunDamage0;
        playerGunDamage1 = config.playerGunDamage1;
        playerGunDamage2 = config.playerGunDamage2;
        playerGunReloadtime0 = config.playerGunReloadtime0;
        playerGunReloadtime1 = config.playerGunReloadtime1;
        playerGunReloadtime2 = config.playerGunReloadtime2;
        playerGunRange0 = config.playerGunRange0;
        playerGunRange1 = config.playerGunRange1;
        playerGunRange2 = config.playerGunRange2;
        playerShieldVolume = config.playerShieldVolume;
        playerAmmoShootVolume = config.playerAmmoShootVolume;
        playerAmmoHitVolume = config.playerAmmoHitVolume;
        playerFootstepVolume = config.playerFootstepVolume;
        playerDeathVolume = config.playerDeathVolume;
        maxPickups = config.pickupCountMax;
        pickupSpawnDelay = config.pickupSpawnDelay;
        pickupVolume = config.pickupVolume;
        gameMusicVolume = config.gameMusicVolume;
        sittingPosePercentage = config.gameSittingPosePercentage;
        layingPosePercentage = config.gameLayingPosePercentage;
        groundPosePercentage = config.gameGroundPosePercentage;
        levelIncreaseDelay = config.gameLevelChangeDelay;
        boosterRewardLevelCount = config.gameRewardLevelCount;
        playerStartingGemsCount = config.playerStartingGemsCount;
        playerGemsLevelStart = config.playerGemsLevelStart;
        playerGemsLevelMax = config.playerGemsLevelMax;
        playerGemsLevelIncrease = config.playerGemsLevelIncrease;
        // Each gem drop writes this into the gem template's AutoDestroy timer, so gems already
        // lying in the level keep their earlier lifetime.
        playerGemPickupLifetime = config.playerGemPickupLifetime;
        // Raising an upgrade from level 1 to 2 costs the difference of these prices: with 50 and
        // 120 it costs 70. Level 2 must therefore not be the cheaper one. Offers already picked
        // keep their cost until the shop opens again.
        costUpgradeLevel1 = config.costUpgradeLevel1;
        costUpgradeLevel2 = config.costUpgradeLevel2;
        ammoLifetime = config.ammoLifetime;
        ammoVelocity = config.ammoVelocity;
        godMode = config.godMode;
        uiAudioVolume = config.uiAudioVolume;
        pickupGunPossibility = config.pickupGunPossibility;
        // The daily check pays whatever is here when it runs, so the copy must come first for a
        // new amount to count that day.
        dailyRewardCount = config.dailyRewardCount;
    }
}
