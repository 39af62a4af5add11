using Outbreak.Engine.Storage;
using Outbreak.Game.Core;
using Outbreak.Game.Config;
using Outbreak.Game.Scenes;

namespace Outbreak.Game.Tests.Support;

/// <summary>The one way the game tests launch the whole game: a host like <see cref="TestRuntime"/>'s runtimes, with the in-memory configuration service.</summary>
public static class TestHost
{
    /// <param name="dataFolder">The data folder of the launch.</param>
    /// <param name="serve">What the configuration service serves, set before the loader's first fetch.</param>
    /// <param name="assets">The scene's assets; by default new ones.</param>
    /// <param name="today">Today's date; by default the tests' fixed date.</param>
    /// <param name="seed">The game's random seed.</param>
    /// <param name="storage">The data folder's files in place of the folder on disk, when given.</param>
    /// <param name="diagnostics">Where the game says what it could not do; standard error by default.</param>
    public static GameHost Create(
        string dataFolder,
        Action<InMemoryRemoteConfigClient>? serve = null,
        SceneAssets? assets = null,
        Func<DateOnly>? today = null,
        int seed = 1,
        IDataFolder? storage = null,
        TextWriter? diagnostics = null)
        => new(new GameHostOptions
        {
            DataFolder = dataFolder,
            Storage = storage,
            Diagnostics = diagnostics,
            Seed = seed,
            Today = today ?? (() => TestRuntime.today),
            Assets = assets,
            FailOnFault = true,
            RemoteConfigClient = runtime =>
            {
                var client = new InMemoryRemoteConfigClient(runtime.MainThread);
                serve?.Invoke(client);
                return client;
            },
        });

    /// <summary>Steps until the game scene is open; fails the test if it does not open within 2 s.</summary>
    public static void OpenGameScene(this GameHost host)
        => Assert.True(host.StepUntil(() => host.InGameScene, 2), "The game scene did not open within 2 s.");
}
