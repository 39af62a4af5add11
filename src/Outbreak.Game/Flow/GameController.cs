using Outbreak.Engine;
using Outbreak.Game.Config;
using Outbreak.Game.Core;

namespace Outbreak.Game.Flow;

/// <summary>
/// The spine of the game scene: the state of the run, the level and its counters, the player's progress while the
/// scene runs, every balance tunable, the spawn point lists and the two shop offers. The class is split by concern:
/// this file holds the data, registration, start-up, play, pause, restart and quit; the partial files hold levels,
/// spawners, the economy and shop, configuration, progress and music.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The state of the run.</summary>
    public enum GameState
    {
        // The game's own spellings, all lower case, kept: other code and the tests name the states so.
        mainmenu = 0,
        playing = 1,
        gameover = 2,
    }

    // Class-wide, one set per game (see ClassWide): they outlive a reload of the game scene; the start-up resets the
    // last two. The names are the game's own. They read and write the set of the runtime bound to the calling thread:
    // the one running game code now, or between calls the one that ran last. Game code reaches its own game through
    // its runtime (Shared below), tools through their host.
#pragma warning disable IDE1006
    /// <summary>The current game controller of the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static GameController? currentGameController
    {
        get => ClassWide.Current.gameController;
        set => ClassWide.Current.gameController = value;
    }

    /// <summary>The state of the run of the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static GameState currentGameState
    {
        get => ClassWide.Current.gameState;
        set => ClassWide.Current.gameState = value;
    }

    /// <summary>The level, zero-based, of the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static int currentGameLevel
    {
        get => ClassWide.Current.gameLevel;
        set => ClassWide.Current.gameLevel = value;
    }
#pragma warning restore IDE1006

    /// <summary>This game's class-wide values, whichever runtime the thread has bound.</summary>
    private ClassWide Shared => ClassWide.Of(Runtime);

    // The tunables. A new controller holds the balance table's defaults, read from the table so that each is written
    // once; start-up overwrites every one from the chosen record. The few that are set to literal values are the
    // controller's own defaults, which differ from the table's, and say so.
    private static GameConfigurationData Table => GameConfigurationData.Table;

    public GameConfigurationData? gameConfigSettingsRemote;
    public GameConfigurationData? gameConfigSettingsDefault;
    public bool godMode;
    public float gameMusicVolume = Table.gameMusicVolume;
    public float enemyDeathVolume = Table.enemyDeathVolume;
    public float playerFootstepVolume = Table.playerFootstepVolume;
    public float playerDeathVolume = Table.playerDeathVolume;
    public float playerAmmoShootVolume = Table.playerAmmoShootVolume;
    public float playerAmmoHitVolume = Table.playerAmmoHitVolume;
    public float playerShieldVolume = Table.playerShieldVolume;
    public float pickupVolume = Table.pickupVolume;
    public float playerMovementSpeed = Table.playerSpeed;
    public float playerGunLifetime0 = Table.playerGunLifetime0;
    public float playerGunLifetime1 = Table.playerGunLifetime1;
    public float playerGunLifetime2 = Table.playerGunLifetime2;
    public int playerGunDamage0 = Table.playerGunDamage0;
    public int playerGunDamage1 = Table.playerGunDamage1;
    public int playerGunDamage2 = Table.playerGunDamage2;
    // "Reloadtime" is the game's own spelling, kept so the tunables match the configuration document's keys.
    public float playerGunReloadtime0 = Table.playerGunReloadtime0;
    public float playerGunReloadtime1 = Table.playerGunReloadtime1;
    public float playerGunReloadtime2 = Table.playerGunReloadtime2;
    public float playerGunRange0 = Table.playerGunRange0;
    public float playerGunRange1 = Table.playerGunRange1;
    public float playerGunRange2 = Table.playerGunRange2;
    public float playerGemPickupLifetime = Table.playerGemPickupLifetime;
    public float ammoLifetime = Table.ammoLifetime;
    // The controller's own projectile speed, not the table's 40.
    public float ammoVelocity = 30f;
    public float uiAudioVolume = Table.uiAudioVolume;
    public int playerLevelReached;
    public GameObject? enemyPrefab;
    // The spawn timing and ring start at 0 of the controller's own, not at the table's values.
    public float spawnDelayMin;
    public float spawnDelayMax;
    public float spawnDistanceMax;
    public float spawnDistanceMin;
    public GameObject? sittingPositionsContainer;
    public GameObject? layingPositionsContainer;
    public GameObject? groundPositionsContainer;
    public GameObject? pickupPositionsContainer;
    public GameObject? enemySpawnPositionsContainer;
#pragma warning disable IDE1006 // Upper camel case: the names are fixed by the scene data.
    public GameObject[] SittingSickman = Array.Empty<GameObject>();
#pragma warning restore IDE1006
    public int sittingPosePercentage = Table.gameSittingPosePercentage;
#pragma warning disable IDE1006 // Upper camel case, fixed by the scene data; "Laying" (for lying) is the game's own spelling.
    public GameObject[] LayingSickman = Array.Empty<GameObject>();
#pragma warning restore IDE1006
    public int layingPosePercentage = Table.gameLayingPosePercentage;
#pragma warning disable IDE1006 // Upper camel case: the name is fixed by the scene data.
    public GameObject[] GroundSickman = Array.Empty<GameObject>();
#pragma warning restore IDE1006
    public int groundPosePercentage = Table.gameGroundPosePercentage;
#pragma warning disable IDE1006 // Upper camel case: the name is fixed by the scene data.
    public GameObject[] PickupObjects = Array.Empty<GameObject>();
#pragma warning restore IDE1006
    // The controller's own pickup count, not the table's 10.
    public int maxPickups = 5;
    public float pickupSpawnDelay = Table.pickupSpawnDelay;
    public int pickupGunPossibility = Table.pickupGunPossibility;
    public int startingLevelEnemyCount = Table.enemyCountLevelStart;
    public int maxLevelEnemyCount = Table.enemyCountLevelMax;
    public int levelEnemyCountIncrease = Table.enemyCountLevelIncrease;
    public float startingLevelEnemyLife = Table.enemyLifeLevelStart;
    public float maxLevelEnemyLife = Table.enemyLifeLevelMax;
    public float levelEnemyLifeIncrease = Table.enemyLifeLevelIncrease;
    // The controller's own lifetime and turn-speed curves (15, 60, 5 and 1, 5, 1), not the table's: each curve is
    // kept whole.
    public float startingLevelEnemyLifetime = 15f;
    public float maxLevelEnemyLifetime = 60f;
    public float levelEnemyLifetimeIncrease = 5f;
    public float startingLevelEnemyMoveSpeed = Table.enemySpeedLevelStart;
    public float maxLevelEnemyMoveSpeed = Table.enemySpeedLevelMax;
    public float levelEnemyMoveSpeedIncrease = Table.enemySpeedLevelIncrease;
    public float startingLevelEnemyTurnSpeed = 1f;
    public float maxLevelEnemyTurnSpeed = 5f;
    public float levelEnemyTurnSpeedIncrease = 1f;
    // The controller's own delay to the next level, not the table's 1 s.
    public float levelIncreaseDelay = 3f;
    public int boosterRewardLevelCount = Table.gameRewardLevelCount;
    public int playerStartingGemsCount = Table.playerStartingGemsCount;
    // The controller's own level reward (1, 10, 1) and prices (10, 20), not the table's (1, 5, 1) and (10, 25): a
    // curve and the pair of prices are each kept whole.
    public int playerGemsLevelStart = 1;
    public int playerGemsLevelMax = 10;
    public int playerGemsLevelIncrease = 1;
    public int costUpgradeLevel1 = 10;
    public int costUpgradeLevel2 = 20;
    public int dailyRewardCount = Table.dailyRewardCount;
    public int playerTopScore;
    public int playerCurrentScore;
    public int playerCollectedGems;
    public DateTime savedDate;
    public Transform[] sittingPositions = Array.Empty<Transform>();
    public Transform[] layingPositions = Array.Empty<Transform>();
    public Transform[] groundPositions = Array.Empty<Transform>();
    public List<Transform> pickupPositions = new();
    public Transform[] enemySpawnPositions = Array.Empty<Transform>();
    public int currentPickupCount;
    public Transform? playerTransform;
    public int levelEnemyCount;
    public int levelEnemySurvived;
    public int playerDeathCount;
    public bool musicOn = true;

    /// <summary>The shop's latest offers, one a slot of <see cref="OfferSlots"/>.</summary>
    public ItemInfo?[] offersSelected = new ItemInfo?[OfferSlots.Count];
    public GameConfigurationData? gameConfigSettings;
}
