namespace Outbreak.Game.Config;

/// <summary>
/// The game's balance values in one record: spawn timing, the per-level virus curves, gun and projectile values,
/// pickups, rewards, prices, volumes. A data asset: the scene data holds two of them (the built-in default and the
/// remote one) and shares them by reference; a new instance holds the built-in defaults. The fields are declared in
/// the order of the remote configuration keys, and <see cref="CopyConfigValues"/> keeps that order.
/// </summary>
public sealed class GameConfigurationData
{
    /// <summary>
    /// The built-in defaults, read by the behaviours whose own defaults are the table's, so each value is written once,
    /// here. Shared by every game of the process: read it, never write it.
    /// </summary>
    internal static GameConfigurationData Table { get; } = new();

    /// <summary>The remote assignment that filled this record; empty or blank when none was delivered.</summary>
    public string assignmentId = "";

    /// <summary>Seconds; lower bound of the random wait between two virus spawns.</summary>
    public float enemySpawnDelayMin = 3f;
    /// <summary>Seconds; upper bound of the wait between two virus spawns.</summary>
    public float enemySpawnDelayMax = 9f;
    /// <summary>World units; inner bound of the ring around the character where spawn points are preferred.</summary>
    public float enemySpawnDistanceMin = 50f;
    /// <summary>World units; outer bound of that ring.</summary>
    public float enemySpawnDistanceMax = 200f;

    /// <summary>Viruses to outlast in level 0.</summary>
    public int enemyCountLevelStart = 3;
    /// <summary>Most viruses in one level.</summary>
    public int enemyCountLevelMax = 30;
    /// <summary>Viruses added per level.</summary>
    public int enemyCountLevelIncrease = 3;
    /// <summary>Virus life in level 0.</summary>
    public int enemyLifeLevelStart = 1;
    /// <summary>Upper bound of virus life.</summary>
    public int enemyLifeLevelMax = 10;
    /// <summary>Virus life added per level.</summary>
    public int enemyLifeLevelIncrease = 1;
    /// <summary>Seconds a virus lives in level 0.</summary>
    public float enemyLifetimeLevelStart = 20f;
    /// <summary>Upper bound of a virus's lifetime.</summary>
    public float enemyLifetimeLevelMax = 45f;
    /// <summary>Lifetime added per level.</summary>
    public float enemyLifetimeLevelIncrease = 3f;
    /// <summary>Virus movement speed in level 0.</summary>
    public float enemySpeedLevelStart = 17f;
    /// <summary>Upper bound of virus speed.</summary>
    public float enemySpeedLevelMax = 22f;
    /// <summary>Speed added per level.</summary>
    public float enemySpeedLevelIncrease = 0.5f;
    /// <summary>Virus turn speed in level 0.</summary>
    public float enemyTurnSpeedLevelStart = 0.5f;
    /// <summary>Upper bound of the turn speed.</summary>
    public float enemyTurnSpeedLevelMax = 5f;
    /// <summary>Growth factor of the turn speed.</summary>
    public float enemyTurnSpeedLevelIncrease = 0.2f;
    /// <summary>Volume (0..1) of a virus's death effect.</summary>
    public float enemyDeathVolume = 0.5f;

    /// <summary>Character movement speed.</summary>
    public float playerSpeed = 25f;
    /// <summary>Seconds the gun lasts at gun-lifetime level 0.</summary>
    public float playerGunLifetime0 = 15f;
    /// <summary>Seconds the gun lasts at gun-lifetime level 1.</summary>
    public float playerGunLifetime1 = 22f;
    /// <summary>Seconds the gun lasts at gun-lifetime level 2.</summary>
    public float playerGunLifetime2 = 30f;
    /// <summary>Damage of one projectile at gun-damage level 0.</summary>
    public int playerGunDamage0 = 1;
    /// <summary>Damage of one projectile at gun-damage level 1.</summary>
    public int playerGunDamage1 = 2;
    /// <summary>Damage of one projectile at gun-damage level 2.</summary>
    public int playerGunDamage2 = 3;
    // "Reloadtime" is the game's own spelling: the three names are keys of the configuration document.
    /// <summary>Seconds between two shots at reload level 0.</summary>
    public float playerGunReloadtime0 = 1f;
    /// <summary>Seconds between two shots at reload level 1.</summary>
    public float playerGunReloadtime1 = 0.5f;
    /// <summary>Seconds between two shots at reload level 2.</summary>
    public float playerGunReloadtime2 = 0.33f;
    /// <summary>Radius of the gun's range at range level 0.</summary>
    public float playerGunRange0 = 30f;
    /// <summary>Radius of the gun's range at range level 1.</summary>
    public float playerGunRange1 = 40f;
    /// <summary>Radius of the gun's range at range level 2.</summary>
    public float playerGunRange2 = 50f;
    /// <summary>Volume of the shield sound.</summary>
    public float playerShieldVolume = 0.15f;
    /// <summary>Volume of the shot effect.</summary>
    public float playerAmmoShootVolume = 0.75f;
    /// <summary>Volume of the hit and self-destruction effects.</summary>
    public float playerAmmoHitVolume = 0.75f;
    /// <summary>Volume of the footsteps.</summary>
    public float playerFootstepVolume = 0.5f;
    /// <summary>Volume of the infection sound.</summary>
    public float playerDeathVolume = 1f;

    /// <summary>Most pickups present at once.</summary>
    public int pickupCountMax = 10;
    /// <summary>Seconds between two refills of pickups.</summary>
    public float pickupSpawnDelay = 60f;
    /// <summary>Volume of the pickup effect.</summary>
    public float pickupVolume = 0.5f;
    /// <summary>Music volume while the music is on.</summary>
    public float gameMusicVolume = 0.66f;
    /// <summary>Percent of the sitting scenery points that get a sick figure.</summary>
    public int gameSittingPosePercentage = 50;
    /// <summary>Percent of the lying scenery points that get a sick figure.</summary>
    public int gameLayingPosePercentage = 50;
    /// <summary>Percent of the ground scenery points that get a sick figure.</summary>
    public int gameGroundPosePercentage = 50;
    /// <summary>Seconds from a level win to the start of the next level.</summary>
    public float gameLevelChangeDelay = 1f;
    /// <summary>Levels per step of the level reward and per shop opening.</summary>
    public int gameRewardLevelCount = 3;

    /// <summary>Gems of a new progress record.</summary>
    public int playerStartingGemsCount = 50;
    /// <summary>First step of the gem reward for a level win.</summary>
    public int playerGemsLevelStart = 1;
    /// <summary>Upper bound of the level reward.</summary>
    public int playerGemsLevelMax = 5;
    /// <summary>Reward added per step.</summary>
    public int playerGemsLevelIncrease = 1;
    /// <summary>Seconds a gem dropped by a destroyed virus stays.</summary>
    public float playerGemPickupLifetime = 10f;
    /// <summary>Price of the low-cost offer; also the balance the shop needs to open.</summary>
    public int costUpgradeLevel1 = 10;
    /// <summary>Price of the high-cost offer.</summary>
    public int costUpgradeLevel2 = 25;
    /// <summary>Seconds a projectile lives.</summary>
    public float ammoLifetime = 1.5f;
    /// <summary>Projectile speed.</summary>
    public float ammoVelocity = 40f;
    /// <summary>The character cannot be infected.</summary>
    public bool godMode;
    /// <summary>Volume of the interface sounds.</summary>
    public float uiAudioVolume = 0.5f;
    /// <summary>Divisor that selects the pickup template.</summary>
    public int pickupGunPossibility = 66;
    /// <summary>Gems of the daily reward.</summary>
    public int dailyRewardCount = 10;

    /// <summary>True when <paramref name="id"/> names no assignment: null, empty or only white space.</summary>
    public static bool IsBlankAssignment(string? id) => string.IsNullOrWhiteSpace(id);

    /// <summary>
    /// The record the game plays with: the remote one once an assignment has filled it, else the defaults.
    /// Only the remote record's assignment id decides.
    /// </summary>
    public static GameConfigurationData GetChosenRecord(GameConfigurationData remote, GameConfigurationData defaults) =>
        IsBlankAssignment(remote.assignmentId) ? defaults : remote;

    /// <summary>Copies every field of <paramref name="inputConfigData"/> into this record, the assignment id included.</summary>
    public void CopyConfigValues(GameConfigurationData inputConfigData)
    {
        var from = inputConfigData;
        assignmentId = from.assignmentId;
        enemySpawnDelayMin = from.enemySpawnDelayMin;
        enemySpawnDelayMax = from.enemySpawnDelayMax;
        enemySpawnDistanceMin = from.enemySpawnDistanceMin;
        enemySpawnDistanceMax = from.enemySpawnDistanceMax;
        enemyCountLevelStart = from.enemyCountLevelStart;
        enemyCountLevelMax = from.enemyCountLevelMax;
        enemyCountLevelIncrease = from.enemyCountLevelIncrease;
        enemyLifeLevelStart = from.enemyLifeLevelStart;
        enemyLifeLevelMax = from.enemyLifeLevelMax;
        enemyLifeLevelIncrease = from.enemyLifeLevelIncrease;
        enemyLifetimeLevelStart = from.enemyLifetimeLevelStart;
        enemyLifetimeLevelMax = from.enemyLifetimeLevelMax;
        enemyLifetimeLevelIncrease = from.enemyLifetimeLevelIncrease;
        enemySpeedLevelStart = from.enemySpeedLevelStart;
        enemySpeedLevelMax = from.enemySpeedLevelMax;
        enemySpeedLevelIncrease = from.enemySpeedLevelIncrease;
        enemyTurnSpeedLevelStart = from.enemyTurnSpeedLevelStart;
        enemyTurnSpeedLevelMax = from.enemyTurnSpeedLevelMax;
        enemyTurnSpeedLevelIncrease = from.enemyTurnSpeedLevelIncrease;
        enemyDeathVolume = from.enemyDeathVolume;
        playerSpeed = from.playerSpeed;
        playerGunLifetime0 = from.playerGunLifetime0;
        playerGunLifetime1 = from.playerGunLifetime1;
        playerGunLifetime2 = from.playerGunLifetime2;
        playerGunDamage0 = from.playerGunDamage0;
        playerGunDamage1 = from.playerGunDamage1;
        playerGunDamage2 = from.playerGunDamage2;
        playerGunReloadtime0 = from.playerGunReloadtime0;
        playerGunReloadtime1 = from.playerGunReloadtime1;
        playerGunReloadtime2 = from.playerGunReloadtime2;
        playerGunRange0 = from.playerGunRange0;
        playerGunRange1 = from.playerGunRange1;
        playerGunRange2 = from.playerGunRange2;
        playerShieldVolume = from.playerShieldVolume;
        playerAmmoShootVolume = from.playerAmmoShootVolume;
        playerAmmoHitVolume = from.playerAmmoHitVolume;
        playerFootstepVolume = from.playerFootstepVolume;
        playerDeathVolume = from.playerDeathVolume;
        pickupCountMax = from.pickupCountMax;
        pickupSpawnDelay = from.pickupSpawnDelay;
        pickupVolume = from.pickupVolume;
        gameMusicVolume = from.gameMusicVolume;
        gameSittingPosePercentage = from.gameSittingPosePercentage;
        gameLayingPosePercentage = from.gameLayingPosePercentage;
        gameGroundPosePercentage = from.gameGroundPosePercentage;
        gameLevelChangeDelay = from.gameLevelChangeDelay;
        gameRewardLevelCount = from.gameRewardLevelCount;
        playerStartingGemsCount = from.playerStartingGemsCount;
        playerGemsLevelStart = from.playerGemsLevelStart;
        playerGemsLevelMax = from.playerGemsLevelMax;
        playerGemsLevelIncrease = from.playerGemsLevelIncrease;
        playerGemPickupLifetime = from.playerGemPickupLifetime;
        costUpgradeLevel1 = from.costUpgradeLevel1;
        costUpgradeLevel2 = from.costUpgradeLevel2;
        ammoLifetime = from.ammoLifetime;
        ammoVelocity = from.ammoVelocity;
        godMode = from.godMode;
        uiAudioVolume = from.uiAudioVolume;
        pickupGunPossibility = from.pickupGunPossibility;
        dailyRewardCount = from.dailyRewardCount;
    }
}
