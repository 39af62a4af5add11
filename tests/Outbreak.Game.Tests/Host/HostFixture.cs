using Outbreak.Game.Core;
using Outbreak.Game.Config;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Host;

/// <summary>A game host on a fresh data folder, with seed 1 and a fixed date; the folder goes afterwards.</summary>
public sealed class HostFixture : IDisposable
{
    public static readonly DateOnly today = TestRuntime.today;

    private readonly TempFolder folder = new();

    public HostFixture(Action<InMemoryRemoteConfigClient>? configure = null)
    {
        Host = TestHost.Create(folder.Path, configure);
    }

    public GameHost Host { get; }

    public InMemoryRemoteConfigClient Client => (InMemoryRemoteConfigClient)Host.RemoteConfig;

    public string DataFolder => folder.Path;

    /// <summary>Steps until the game scene is open and has run its first frames.</summary>
    public GameHost StartGame()
    {
        Host.OpenGameScene();
        Host.StepSeconds(0.5);
        return Host;
    }

    public void Dispose() => folder.Dispose();
}
