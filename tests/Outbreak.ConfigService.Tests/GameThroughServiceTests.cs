using Outbreak.Game.Core;
using Outbreak.Game.Config;

namespace Outbreak.ConfigService.Tests;

/// <summary>
/// The whole game against the real service over loopback: what the service delivers reaches the remote record and
/// is played from the next start of the game scene; a cache stands in when the service is gone.
/// </summary>
public sealed class GameThroughServiceTests : IDisposable
{
    private readonly TempFolder balance = new();
    private readonly TempFolder data = new();

    public void Dispose()
    {
        balance.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task DeliveredValuesArePlayedFromTheNextStartAndTheCacheStandsInWhenTheServiceIsGone()
    {
        Balance.Write(balance.File("current.json"), Balance.With("tuning-7", ("playerSpeed", 31.5f), ("costUpgradeLevel1", 12)));
        await using (var service = await RunningService.Start(balance.Path))
        {
            var host = Launch(data.Path, service.Url);
            StepUntil(host, () => host.Loader?.gameConfigSettingsRemote?.assignmentId == "tuning-7");
            Assert.Equal(31.5f, host.Loader!.gameConfigSettingsRemote!.playerSpeed);

            Restart(host);
            Assert.Equal(31.5f, host.Game!.playerMovementSpeed);
            Assert.Equal(31.5f, host.Player!.movementSpeed);
            Assert.Equal(12, host.Game.costUpgradeLevel1);
        }

        // The service has stopped: a new launch on the same data folder plays with the cached answer.
        var offline = Launch(data.Path, new Uri("http://127.0.0.1:9/config"));
        StepUntil(offline, () => offline.Loader?.gameConfigSettingsRemote?.assignmentId == "tuning-7");
        Restart(offline);
        Assert.Equal(31.5f, offline.Game!.playerMovementSpeed);
    }

    [Fact]
    public async Task ABlankAssignmentIdTurnsTheRemoteRecordIntoTheDefaultOne()
    {
        Balance.Write(balance.File("current.json"), Balance.With("  ", ("playerSpeed", 99f)));
        await using var service = await RunningService.Start(balance.Path);
        var host = Launch(data.Path, service.Url);
        var remote = host.Assets.RemoteConfig;
        var defaults = host.Assets.DefaultConfig;
        remote.playerSpeed = 1f;
        StepUntil(host, () => remote.playerSpeed != 1f);

        Assert.Equal(defaults.assignmentId, remote.assignmentId);
        Assert.Equal(defaults.playerSpeed, remote.playerSpeed);
        Restart(host);
        Assert.Same(defaults, host.Game!.gameConfigSettings);
        Assert.Equal(25f, host.Game.playerMovementSpeed);
    }

    [Fact]
    public void AFreshFolderWithoutAServicePlaysTheDefaultRecord()
    {
        var host = Launch(data.Path, new Uri("http://127.0.0.1:9/config"));
        var responses = new List<ConfigResponse>();
        host.RemoteConfig.FetchCompleted += responses.Add;
        StepUntil(host, () => responses.Count > 0 && host.Game is not null);

        Assert.Equal(ConfigOrigin.Default, responses[0].RequestOrigin);
        Assert.Same(host.Assets.DefaultConfig, host.Game!.gameConfigSettings);
    }

    private static GameHost Launch(string dataFolder, Uri url) => new(new GameHostOptions
    {
        DataFolder = dataFolder,
        Seed = 1,
        Today = () => new DateOnly(2026, 12, 23),
        RemoteConfigClient = runtime => RemoteConfigClientFactory.Create(runtime, url.ToString(), _ => null),
    });

    /// <summary>Restart from the game scene, through the loader's reload, until the new scene has started.</summary>
    private static void Restart(GameHost host)
    {
        StepUntil(host, () => host.InGameScene && host.Game is not null);
        var before = host.Game!;
        before.RestartGame();
        StepUntil(host, () => host.Game is { } game && game != before && !game.IsDestroyed);
        host.StepSeconds(0.5);
    }

    private static void StepUntil(GameHost host, Func<bool> done)
    {
        // The fetch runs on another thread; frames go on meanwhile, as they would in the window.
        for (var i = 0; i < 3000 && !done(); i++)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.True(done(), "the game never got there");
    }
}
