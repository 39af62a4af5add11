using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>Level 0 from the play button to the start of level 1, with the game controller's constructor defaults.</summary>
public sealed class LevelCycleTests
{
    [Fact]
    public void TheSceneRecordCarriesTheConstructorDefaultsIntoTheStartedController()
    {
        using var run = new GameRun(defaultRecord: r => TunableRecord.CopyValues(TunableRecord.ConstructorDefaults(), r)).Launch();

        Assert.Empty(TunableRecord.Differences(TunableRecord.ConstructorDefaults(), TunableRecord.Of(run.Game)));
        Assert.Same(run.Assets.DefaultConfig, run.Game.gameConfigSettings);
    }

    [Fact]
    public void ThreeSurvivalsWinLevelZeroPayTheRewardUnderABannerAndStartLevelOneThreeSecondsOfPlayLater()
    {
        using var run = new GameRun(defaultRecord: r => TunableRecord.CopyValues(TunableRecord.ConstructorDefaults(), r)).Launch();
        var game = run.Game;
        run.Press("PlayButton");

        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        Assert.Equal("Run To Survive!", run.TextOf("LevelClearTitle"));
        Assert.Equal("Level 1", run.TextOf("LevelClearText"));
        Assert.Equal("1", run.TextOf("LevelText"));
        Assert.Equal(0f, run.TimeScale);

        // A new game with 50 gems opens the shop once the banner is gone; the player leaves it.
        run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop opens after the first banner");
        run.Press("BoosterSkipButton");
        Assert.Equal(1f, run.TimeScale);

        // Viruses that touch the character leave the level as survivals; infection is not what this test is about.
        run.Player.godMode = true;
        run.StepUntil(() => game.levelEnemySurvived == 3, 40, "three viruses are outlasted");
        var wonAt = (Scaled: run.ScaledTime, Real: run.RealTime);

        Assert.Equal(3, game.playerCurrentScore);
        Assert.Equal("3", run.TextOf("ScoreText"));
        Assert.Equal(51, game.playerCollectedGems);
        Assert.Equal("51", run.TextOf("HudGemsText"));
        Assert.Equal(51, run.ReadProgress().CollectedGems);
        Assert.Equal("Level 2", run.TextOf("LevelClearTitle"));
        Assert.Equal("+1", run.TextOf("LevelClearText"));
        Assert.Equal("2", run.TextOf("LevelText"));
        Assert.Equal((6f, 0f), (run.UI.levelSlider!.MaxValue, run.UI.levelSlider.Value));
        Assert.Equal(0, GameController.currentGameLevel);
        Assert.Equal(0f, run.TimeScale);

        // The banner holds play for 2.5 s of real time; the level then goes on for 3 s of running play.
        run.StepUntil(() => run.TimeScale == 1f, 3, "play resumes after the level banner");
        Assert.InRange(run.RealTime - wonAt.Real, 2.45, 2.55);
        Assert.InRange(run.ScaledTime - wonAt.Scaled, 0, 0.02);
        Assert.Empty(run.LiveViruses());

        run.StepUntil(() => GameController.currentGameLevel == 1, 4, "level 1 begins");
        Assert.InRange(run.ScaledTime - wonAt.Scaled, 3 - 0.02, 3 + 0.02);
        Assert.False(run.PanelShown("BoosterMenu"));
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        Assert.Equal(0, game.levelEnemySurvived);
        Assert.True(game.levelEnemyCount >= 1, "The first virus of level 1 is spawned at once.");
        Assert.Equal(1, run.ReadProgress().LevelReached);
        Assert.Equal(3, run.ReadProgress().TopScore);
    }
}
