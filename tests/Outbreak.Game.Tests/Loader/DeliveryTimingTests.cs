/*
 * Checks two timings of the configuration answer: one set up before the game scene starts, and one
 * held back until a game is already running. In both, the values land in the record at
 * host.Assets.RemoteConfig, and the game controller holds that same instance, not a copy.
 */
using Outbreak.Game.Config;
using Outbreak.Game.Tests.Host;

namespace Outbreak.Game.Tests.Loader;

/// <summary>When delivered values reach the game: the game controller reads the shared remote record as its scene starts.</summary>
public sealed class DeliveryTimingTests
{
    [Fact]
    public void AnAnswerBeforeTheGameSceneStartsIsInTheRecordTheFirstGameReads()
    {
        // The callback sets the served values while the host is being made, so they are ready
        // before StartGame opens the scene.
        using var fixture = new HostFixture(client =>
        {
            client.ServedAssignmentId = "early";
            client.SetFloat("playerSpeed", 18f);
        });
        var host = fixture.StartGame();

        Assert.Same(host.Assets.RemoteConfig, host.Game!.gameConfigSettingsRemote);
        Assert.Same(host.Assets.DefaultConfig, host.Game.gameConfigSettingsDefault);
        Assert.Equal("early", host.Assets.RemoteConfig.assignmentId);
        Assert.Equal(18f, host.Assets.RemoteConfig.playerSpeed);
    }

    [Fact]
    public void ALateAnswerIsKeptAndTheReloadedGameSceneReadsIt()
    {
        // With completion switched off the fetch stays pending, so the first game starts without
        // an answer until CompleteFetch is called.
        using var fixture = new HostFixture(client => client.CompleteOnFetch = false);
        var host = fixture.StartGame();
        var firstGame = host.Game!;
        Assert.Equal("", host.Assets.RemoteConfig.assignmentId);

        fixture.Client.ServedAssignmentId = "late";
        fixture.Client.SetFloat("playerSpeed", 0.5f);
        fixture.Client.CompleteFetch(ConfigOrigin.Remote);
        // The record is checked only after a further frame has run on the completed fetch.
        host.Step();
        Assert.Equal("late", host.Assets.RemoteConfig.assignmentId);

        host.Loader!.LoadGameScene();
        host.StepSeconds(0.5);

        Assert.NotSame(firstGame, host.Game);
        Assert.Same(host.Assets.RemoteConfig, host.Game!.gameConfigSettingsRemote);
        Assert.Equal(0.5f, host.Game.gameConfigSettingsRemote!.playerSpeed);
    }
}
