using Outbreak.Engine;
using Outbreak.Game.Attribution;
using Outbreak.Game.Config;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The first scene the game opens (build index 0): the configuration loader with both records and the service
/// client, and the attribution starter with its SDK. The loader then fetches and loads the game scene.
/// </summary>
public static class LoaderScene
{
    public const int BuildIndex = 0;

    public static void Build(Runtime runtime, SceneAssets assets, IRemoteConfigClient remoteConfigClient, IAttributionSdk attributionSdk)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(assets);

        var loader = runtime.CreateObject("RemoteConfig").AddComponent<RemoteConfigController>();
        loader.gameConfigSettingsRemote = assets.RemoteConfig;
        loader.gameConfigSettingsDefault = assets.DefaultConfig;
        loader.remoteConfigClient = remoteConfigClient;

        // The loader scene is opened once per launch, so the SDK starts once.
        var attribution = runtime.CreateObject("Attribution").AddComponent<AttributionSdkController>();
        attribution.attributionSdk = attributionSdk;
    }
}
