using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.Config;

namespace Outbreak.Game.Config;

/// <summary>
/// The loader: fetches the remote configuration at launch and at every restart or quit, writes what arrives into
/// the remote record, and loads the game scene. It lives for the whole run.
/// </summary>
public sealed class RemoteConfigController : Behaviour
{
    /// <summary>The build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    // Class-wide, one per game (see ClassWide); the name is the game's own. It reads and writes the set of the runtime
    // bound to the calling thread; game code reaches its own through its runtime.
#pragma warning disable IDE1006
    /// <summary>The current configuration loader of the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static RemoteConfigController? currentRemoteConfigController
    {
        get => ClassWide.Current.remoteConfigController;
        set => ClassWide.Current.remoteConfigController = value;
    }
#pragma warning restore IDE1006

    public GameConfigurationData? gameConfigSettingsRemote;
    public GameConfigurationData? gameConfigSettingsDefault;

    /// <summary>The client that talks to the configuration service; set with the scene.</summary>
    public IRemoteConfigClient? remoteConfigClient;

    // The client the handler was added to, so that it is taken off the same one.
    [DoNotCopy]
    private IRemoteConfigClient? subscribedClient;

    /// <summary>Starts one fetch with empty attribute records and returns at once; the answer arrives later.</summary>
    public void FetchGameConfigData() => remoteConfigClient?.Fetch(new userAttributes(), new appAttributes());

    /// <summary>Starts loading the game scene; it replaces every scene object but the kept ones, this loader among them.</summary>
    public void LoadGameScene() => Runtime.LoadSceneAsync(GameSceneIndex);

    protected override void Awake()
    {
        CurrentInstance.Register(ref ClassWide.Of(Runtime).remoteConfigController, this);
        Runtime.KeepAcrossLoads(GameObject);
        if (remoteConfigClient is not null)
        {
            subscribedClient = remoteConfigClient;
            subscribedClient.FetchCompleted += ApplyRemoteSettings;
        }
    }

    protected override void Start()
    {
        FetchGameConfigData();
        LoadGameScene();
    }

    protected override void OnDestroy()
    {
        if (subscribedClient is not null)
        {
            subscribedClient.FetchCompleted -= ApplyRemoteSettings;
            subscribedClient = null;
        }
    }

    private void ApplyRemoteSettings(ConfigResponse response)
    {
        // Only the origin counts: a cached answer comes with a failed request and is still worth having.
        if (response.RequestOrigin is ConfigOrigin.Cached or ConfigOrigin.Remote)
        {
            LoadConfigData();
        }
    }

    private void LoadConfigData()
    {
        var client = remoteConfigClient;
        var record = gameConfigSettingsRemote;
        if (client is null || record is null)
        {
            return;
        }

        record.assignmentId = client.AssignmentId;
        ReadKeys(client, record);
        if (string.IsNullOrWhiteSpace(record.assignmentId) && gameConfigSettingsDefault is not null)
        {
            // No assignment: the delivered values are not a configuration of their own.
            record.CopyConfigValues(gameConfigSettingsDefault);
        }
    }

    /// <summary>The key table: one key per field after the assignment id, named like it, with a zero default.</summary>
    private static void ReadKeys(IRemoteConfigClient client, GameConfigurationData r)
    {
        r.enemySpawnDelayMin = client.GetFloat(nameof(r.enemySpawnDelayMin), 0f);
        r.enemySpawnDelayMax = client.GetFloat(nameof(r.enemySpawnDelayMax), 0f);
        r.enemySpawnDistanceMin = client.GetFloat(nameof(r.enemySpawnDistanceMin), 0f);
        r.enemySpawnDistanceMax = client.GetFloat(nameof(r.enemySpawnDistanceMax), 0f);
        r.enemyCountLevelStart = client.GetInt(nameof(r.enemyCountLevelStart), 0);
        r.enemyCountLevelMax = client.GetInt(nameof(r.enemyCountLevelMax), 0);
        r.enemyCountLevelIncrease = client.GetInt(nameof(r.enemyCountLevelIncrease), 0);
        r.enemyLifeLevelStart = client.GetInt(nameof(r.enemyLifeLevelStart), 0);
        r.enemyLifeLevelMax = client.GetInt(nameof(r.enemyLifeLevelMax), 0);
        r.enemyLifeLevelIncrease = client.GetInt(nameof(r.enemyLifeLevelIncrease), 0);
        r.enemyLifetimeLevelStart = client.GetFloat(nameof(r.enemyLifetimeLevelStart), 0f);
        r.enemyLifetimeLevelMax = client.GetFloat(nameof(r.enemyLifetimeLevelMax), 0f);
        r.enemyLifetimeLevelIncrease = client.GetFloat(nameof(r.enemyLifetimeLevelIncrease), 0f);
        r.enemySpeedLevelStart = client.GetFloat(nameof(r.enemySpeedLevelStart), 0f);
        r.enemySpeedLevelMax = client.GetFloat(nameof(r.enemySpeedLevelMax), 0f);
        r.enemySpeedLevelIncrease = client.GetFloat(nameof(r.enemySpeedLevelIncrease), 0f);
        r.enemyTurnSpeedLevelStart = client.GetFloat(nameof(r.enemyTurnSpeedLevelStart), 0f);
        r.enemyTurnSpeedLevelMax = client.GetFloat(nameof(r.enemyTurnSpeedLevelMax), 0f);
        r.enemyTurnSpeedLevelIncrease = client.GetFloat(nameof(r.enemyTurnSpeedLevelIncrease), 0f);
        r.enemyDeathVolume = client.GetFloat(nameof(r.enemyDeathVolume), 0f);
        r.playerSpeed = client.GetFloat(nameof(r.playerSpeed), 0f);
        r.playerGunLifetime0 = client.GetFloat(nameof(r.playerGunLifetime0), 0f);
        r.playerGunLifetime1 = client.GetFloat(nameof(r.playerGunLifetime1), 0f);
        r.playerGunLifetime2 = client.GetFloat(nameof(r.playerGunLifetime2), 0f);
        r.playerGunDamage0 = client.GetInt(nameof(r.playerGunDamage0), 0);
        r.playerGunDamage1 = client.GetInt(nameof(r.playerGunDamage1), 0);
        r.playerGunDamage2 = client.GetInt(nameof(r.playerGunDamage2), 0);
        r.playerGunReloadtime0 = client.GetFloat(nameof(r.playerGunReloadtime0), 0f);
        r.playerGunReloadtime1 = client.GetFloat(nameof(r.playerGunReloadtime1), 0f);
        r.playerGunReloadtime2 = client.GetFloat(nameof(r.playerGunReloadtime2), 0f);
        r.playerGunRange0 = client.GetFloat(nameof(r.playerGunRange0), 0f);
        r.playerGunRange1 = client.GetFloat(nameof(r.playerGunRange1), 0f);
        r.playerGunRange2 = client.GetFloat(nameof(r.playerGunRange2), 0f);
        r.playerShieldVolume = client.GetFloat(nameof(r.playerShieldVolume), 0f);
        r.playerAmmoShootVolume = client.GetFloat(nameof(r.playerAmmoShootVolume), 0f);
        r.playerAmmoHitVolume = client.GetFloat(nameof(r.playerAmmoHitVolume), 0f);
        r.playerFootstepVolume = client.GetFloat(nameof(r.playerFootstepVolume), 0f);
        r.playerDeathVolume = client.GetFloat(nameof(r.playerDeathVolume), 0f);
        r.pickupCountMax = client.GetInt(nameof(r.pickupCountMax), 0);
        r.pickupSpawnDelay = client.GetFloat(nameof(r.pickupSpawnDelay), 0f);
        r.pickupVolume = client.GetFloat(nameof(r.pickupVolume), 0f);
        r.gameMusicVolume = client.GetFloat(nameof(r.gameMusicVolume), 0f);
        r.gameSittingPosePercentage = client.GetInt(nameof(r.gameSittingPosePercentage), 0);
        r.gameLayingPosePercentage = client.GetInt(nameof(r.gameLayingPosePercentage), 0);
        r.gameGroundPosePercentage = client.GetInt(nameof(r.gameGroundPosePercentage), 0);
        r.gameLevelChangeDelay = client.GetFloat(nameof(r.gameLevelChangeDelay), 0f);
        r.gameRewardLevelCount = client.GetInt(nameof(r.gameRewardLevelCount), 0);
        r.playerStartingGemsCount = client.GetInt(nameof(r.playerStartingGemsCount), 0);
        r.playerGemsLevelStart = client.GetInt(nameof(r.playerGemsLevelStart), 0);
        r.playerGemsLevelMax = client.GetInt(nameof(r.playerGemsLevelMax), 0);
        r.playerGemsLevelIncrease = client.GetInt(nameof(r.playerGemsLevelIncrease), 0);
        r.playerGemPickupLifetime = client.GetFloat(nameof(r.playerGemPickupLifetime), 0f);
        r.costUpgradeLevel1 = client.GetInt(nameof(r.costUpgradeLevel1), 0);
        r.costUpgradeLevel2 = client.GetInt(nameof(r.costUpgradeLevel2), 0);
        r.ammoLifetime = client.GetFloat(nameof(r.ammoLifetime), 0f);
        r.ammoVelocity = client.GetFloat(nameof(r.ammoVelocity), 0f);
        r.godMode = client.GetBool(nameof(r.godMode), false);
        r.uiAudioVolume = client.GetFloat(nameof(r.uiAudioVolume), 0f);
        r.pickupGunPossibility = client.GetInt(nameof(r.pickupGunPossibility), 0);
        r.dailyRewardCount = client.GetInt(nameof(r.dailyRewardCount), 0);
    }

#pragma warning disable IDE1006 // Lower camel case: the names of the attribute records are fixed.
    /// <summary>The user attributes sent with a fetch: none.</summary>
    public readonly record struct userAttributes;

    /// <summary>The app attributes sent with a fetch: none.</summary>
    public readonly record struct appAttributes;
#pragma warning restore IDE1006
}
