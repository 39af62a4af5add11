using Outbreak.Engine.Audio;
using Outbreak.Game.Config;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>A configuration the service starts serving during a run reaches the game at the next start of its scene.</summary>
public sealed class ConfigurationDeliveryTests
{
    [Theory]
    [InlineData("tuning-7", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void ARestartPlaysWithTheRefetchedConfigurationUnlessItsAssignmentIsBlank(string assignmentId, bool applied)
    {
        using var run = new GameRun().Launch();
        Assert.Same(run.Assets.DefaultConfig, run.Game.gameConfigSettings);
        run.StartNewGame();

        // The designers publish a new balance while the game runs: the running game keeps its values.
        var tuned = Tuned();
        Serve(run.Client, tuned, assignmentId);
        run.StepSeconds(1);
        Assert.Empty(TunableRecord.Differences(run.Assets.DefaultConfig, TunableRecord.Of(run.Game)));

        run.Press("PauseButton");
        run.Press("RestartButton");
        var oldGame = run.Game;
        run.StepUntil(() => oldGame.IsDestroyed, 4, "the game scene reloads");
        run.StepSeconds(0.25);

        var game = run.Game;
        var expected = applied ? tuned : run.Assets.DefaultConfig;
        Assert.Same(applied ? run.Assets.RemoteConfig : run.Assets.DefaultConfig, game.gameConfigSettings);
        Assert.Equal(applied ? assignmentId : run.Assets.DefaultConfig.assignmentId, run.Assets.RemoteConfig.assignmentId);
        Assert.Empty(TunableRecord.Differences(expected, TunableRecord.Of(game)));

        // The other controllers take their values from the game controller as they set themselves up.
        Assert.Equal(expected.playerSpeed, run.Player.movementSpeed);
        Assert.Equal(expected.playerGunRange0, run.Player.rangeTrigger!.Radius);
        Assert.Equal(expected.uiAudioVolume, run.UI.uiAudioSource!.Volume);
        Assert.Equal(expected.gameMusicVolume, run.Camera.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        Assert.Equal(expected.enemyCountLevelStart, run.UI.levelSlider!.MaxValue);
    }

    [Fact]
    public void AConfigurationServedAtLaunchIsTheFirstGamesButAFirstRunKeepsTheControllersStartingGems()
    {
        var tuned = Tuned();
        tuned.playerStartingGemsCount = 100;
        using var run = new GameRun(serve: client => Serve(client, tuned, "launch-1")).Launch();

        Assert.Same(run.Assets.RemoteConfig, run.Game.gameConfigSettings);
        Assert.Empty(TunableRecord.Differences(tuned, TunableRecord.Of(run.Game)));
        Assert.Equal(50, run.Game.playerCollectedGems);
        Assert.Equal(50, run.ReadProgress().CollectedGems);
    }

    /// <summary>The built-in balance with a few values of its own, as the designers would change it.</summary>
    private static GameConfigurationData Tuned()
    {
        return new GameConfigurationData
        {
            playerSpeed = 31f,
            enemyCountLevelStart = 5,
            costUpgradeLevel1 = 12,
            gameMusicVolume = 0.4f,
            uiAudioVolume = 0.3f,
            playerGunRange0 = 35f,
            enemySpawnDelayMax = 4f,
        };
    }

    /// <summary>Serves every key of <paramref name="record"/> under the assignment id.</summary>
    private static void Serve(InMemoryRemoteConfigClient client, GameConfigurationData record, string assignmentId)
    {
        client.ServedAssignmentId = assignmentId;
        foreach (var field in typeof(GameConfigurationData).GetFields())
        {
            switch (field.GetValue(record))
            {
                case float value:
                    client.SetFloat(field.Name, value);
                    break;
                case int value:
                    client.SetInt(field.Name, value);
                    break;
                case bool value:
                    client.SetBool(field.Name, value);
                    break;
            }
        }
    }
}
