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
    // last two. The names are the game's own.
#pragma warning disable IDE1006
    public static GameController? currentGameController
    {
        get => ClassWide.Current.gameController;
        set => ClassWide.Current.gameController = value;
    }

    public static GameState currentGameState
    {
        get => ClassWide.Current.gameState;
        set => ClassWide.Current.gameState = value;
    }

    public static int currentGameLevel
    {
        get => ClassWide.Current.gameLevel;
        set => ClassWide.Current.gameLevel = value;
    }
#pragma warning restore IDE1006

    public GameConfigurationData? gameConfigSettingsRemote;
    public GameConfigurationData? gameConfigSettingsDefault;
    public bool godMode;
    public float gameMusicVolume = 0.66f;
    public float enemyDeathVolume = 0.5f;
    public float playerFootstepVolume = 0.5f;
    public float playerDeathVolume = 1.0f;
    public float playerAmmoShootVolume = 0.75f;
    public float playerAmmoHitVolume = 0.75f;
    public float playerShieldVolume = 0.15f;
    public float pickupVolume = 0.5f;
    public float playerMovementSpeed = 25f;
    public float playerGunLifetime0 = 15f;
    public float playerGunLifetime1 = 22f;
    public float playerGunLifetime2 = 30f;
    public int playerGunDamage0 = 1;
    public int playerGunDamage1 = 2;
    public int playerGunDamage2 = 3;
    // "Reloadtime" is the game's own spelling, kept so the tunables match the configuration document's keys.
    public float playerGunReloadtime0 = 1.0f;
    public float playerGunReloadtime1 = 0.5f;
    public float playerGunReloadtime2 = 0.33f;
    public float playerGunRange0 = 30f;
    public float playerGunRange1 = 40f;
    public float playerGunRange2 = 50f;
    public float playerGemPickupLifetime = 10f;
    public float ammoLifetime = 1.5f;
    public float ammoVelocity = 30f;
    public float uiAudioVolume = 0.5f;
    public int playerLevelReached;
    public GameObject? enemyPrefab;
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
    public int sittingPosePercentage = 50;
#pragma warning disable IDE1006 // Upper camel case, fixed by the scene data; "Laying" (for lying) is the game's own spelling.
    public GameObject[] LayingSickman = Array.Empty<GameObject>();
#pragma warning restore IDE1006
    public int layingPosePercentage = 50;
#pragma warning disable IDE1006 // Upper camel case: the name is fixed by the scene data.
    public GameObject[] GroundSickman = Array.Empty<GameObject>();
#pragma warning restore IDE1006
    public int groundPosePercentage = 50;
#pragma warning disable IDE1006 // Upper camel case: the name is fixed by the scene data.
    public GameObject[] PickupObjects = Array.Empty<GameObject>();
#pragma warning restore IDE1006
    public int maxPickups = 5;
    public float pickupSpawnDelay = 60f;
    public int pickupGunPossibility = 66;
    public int startingLevelEnemyCount = 3;
    public int maxLevelEnemyCount = 30;
    public int levelEnemyCountIncrease = 3;
    public float startingLevelEnemyLife = 1f;
    public float maxLevelEnemyLife = 10f;
    public float levelEnemyLifeIncrease = 1f;
    public float startingLevelEnemyLifetime = 15f;
    public float maxLevelEnemyLifetime = 60f;
    public float levelEnemyLifetimeIncrease = 5f;
    public float startingLevelEnemyMoveSpeed = 17f;
    public float maxLevelEnemyMoveSpeed = 22f;
    public float levelEnemyMoveSpeedIncrease = 0.5f;
    public float startingLevelEnemyTurnSpeed = 1f;
    public float maxLevelEnemyTurnSpeed = 5f;
    public float levelEnemyTurnSpeedIncrease = 1f;
    public float levelIncreaseDelay = 3f;
    public int boosterRewardLevelCount = 3;
    public int playerStartingGemsCount = 50;
    public int playerGemsLevelStart = 1;
    public int playerGemsLevelMax = 10;
    public int playerGemsLevelIncrease = 1;
    public int costUpgradeLevel1 = 10;
    public int costUpgradeLevel2 = 20;
    public int dailyRewardCount = 10;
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
