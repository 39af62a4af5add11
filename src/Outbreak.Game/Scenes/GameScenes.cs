using Outbreak.Engine;
using Outbreak.Game.Attribution;
using Outbreak.Game.Config;

namespace Outbreak.Game.Scenes;

/// <summary>The game's scenes by build index: the loader scene (0) and the game scene (1).</summary>
public static class GameScenes
{
    /// <summary>Registers both scenes on <paramref name="runtime"/>; every load of either uses the same assets.</summary>
    public static void Register(Runtime runtime, SceneAssets assets, IRemoteConfigClient remoteConfigClient, IAttributionSdk attributionSdk)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(remoteConfigClient);
        ArgumentNullException.ThrowIfNull(attributionSdk);
        runtime.Scenes.Register(LoaderScene.BuildIndex, "Loader", rt => LoaderScene.Build(rt, assets, remoteConfigClient, attributionSdk));
        runtime.Scenes.Register(GameScene.BuildIndex, "Game", rt => GameScene.Build(rt, assets));
    }
}
