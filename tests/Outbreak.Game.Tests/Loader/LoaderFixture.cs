using Outbreak.Engine;
using Outbreak.Game.Config;
using Outbreak.Game.Attribution;
using Outbreak.Game.Scenes;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Loader;

/// <summary>
/// The loader scene in a runtime whose game scene is a single marker object, with a service whose fetches wait
/// to be completed, so each test decides when and how an answer arrives.
/// </summary>
public sealed class LoaderFixture : IDisposable
{
    public const string GameSceneMarker = "GameSceneMarker";

    private readonly TempFolder folder = new();

    public LoaderFixture()
    {
        Runtime = TestRuntime.Create(folder.Path);
        Client = new InMemoryRemoteConfigClient(Runtime.MainThread) { CompleteOnFetch = false };

        // A default record that differs from a new one in every way that matters, so a copy of it is visible.
        Assets = new SceneAssets
        {
            DefaultConfig = new GameConfigurationData { assignmentId = "built-in", playerSpeed = 31f, enemyCountLevelStart = 4, godMode = true },
            RemoteConfig = new GameConfigurationData { assignmentId = "authored", playerSpeed = 99f, enemyCountLevelStart = 9 },
        };
        Runtime.Scenes.Register(LoaderScene.BuildIndex, "Loader", rt => LoaderScene.Build(rt, Assets, Client, new RecordingAttributionSdk()));
        Runtime.Scenes.Register(GameScene.BuildIndex, "Game", rt => rt.CreateObject(GameSceneMarker));
        Runtime.LoadScene(LoaderScene.BuildIndex);
        Runtime.StepFrames();
    }

    public Runtime Runtime { get; }

    public InMemoryRemoteConfigClient Client { get; }

    public SceneAssets Assets { get; }

    public GameConfigurationData Remote => Assets.RemoteConfig;

    public RemoteConfigController Loader => Runtime.FindObjectOfType<RemoteConfigController>()!;

    /// <summary>Completes the waiting fetch and runs the frame that delivers the answer.</summary>
    public void Answer(ConfigOrigin origin, ConfigRequestStatus status = ConfigRequestStatus.Success)
    {
        Client.CompleteFetch(origin, status);
        Runtime.StepFrames();
    }

    public void Dispose() => folder.Dispose();
}
