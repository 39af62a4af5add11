using Outbreak.Game.Core;
using Outbreak.Game.Core.RemoteConfig;
using Outbreak.Game.Tests.Persistence;

namespace Outbreak.Game.Tests.Host;

/// <summary>A game host on a fresh data folder, with seed 1 and a fixed date; the folder goes afterwards.</summary>
public sealed class HostFixture : IDisposable
{
    public static readonly DateOnly today = new(2026, 12, 23);

    private readonly TempFolder folder = new();

    public HostFixture(Action<InMemoryRemoteConfigClient>? configure = null)
    {
        Host = new GameHost(new GameHostOptions
        {
            DataFolder = folder.Path,
            Seed = 1,
            Today = () => today,
            RemoteConfigClient = runtime =>
            {
                var client = new InMemoryRemoteConfigClient(runtime.MainThread);
                configure?.Invoke(client);
                return client;
            },
        });
    }

    public GameHost Host { get; }

    public InMemoryRemoteConfigClient Client => (InMemoryRemoteConfigClient)Host.RemoteConfig;

    public string DataFolder => folder.Path;

    /// <summary>Steps until the game scene is open and has run its first frames.</summary>
    public GameHost StartGame()
    {
        Assert.True(Host.StepUntil(() => Host.InGameScene, 2), "The game scene did not open within 2 s.");
        Host.StepSeconds(0.5);
        return Host;
    }

    public void Dispose() => folder.Dispose();
}
