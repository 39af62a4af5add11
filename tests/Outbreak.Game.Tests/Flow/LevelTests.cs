/*
 * Checks how the game controller carries a run through its levels: the win, its gem reward, the
 * shop between levels, the price of a game over and the continue. Tests call EnemyDeath,
 * OnGameOver and OnContinue directly and step the clock only where a delay matters. The reward and
 * shop tests go through WinLevel, which sets the run one survival short and then lets one more
 * virus go. Levels count from 0 in the controller and from 1 on the display, so level 0 is shown
 * as Level 1.
 */
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.Flow;

public sealed class LevelTests
{
    [Fact]
    public void LevelZeroWithTheDefaultsIsWonByThreeSurvivalsAndLevelOneFollowsAfterThreeSecondsOfPlay()
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, 5, 0, fixture.Today);
        var controller = fixture.Controller;
        controller.enemyPrefab = FlowFixture.VirusTemplate();
        controller.enemySpawnPositionsContainer = fixture.Points("Spawns", 3);
        // Equal bounds take the chance out of the spawn delay.
        controller.spawnDelayMin = controller.spawnDelayMax = 1f;
        fixture.BeginPlaying();
        Assert.Equal(1, controller.levelEnemyCount);

        controller.EnemyDeath(false);
        controller.EnemyDeath(false);
        fixture.Display.Calls.Clear();
        controller.EnemyDeath(false);

        Assert.Equal((3, 3, 6), (controller.levelEnemySurvived, controller.playerCurrentScore, controller.playerCollectedGems));
        // The info and banner of the next level appear at the win itself, although the level
        // number changes only three seconds later.
        Assert.Equal(
            ["Score(3)", "Gems(6)", RecordingDisplay.LevelInfo(2, 6, 0), RecordingDisplay.Banner("Level 2", "+1", 0)],
            fixture.Display.Calls);
        Assert.Equal(6, fixture.ReadProgress()!.CollectedGems);

        // The banner holds time still; the level waits for running play.
        fixture.TimeScale = 0f;
        fixture.StepSeconds(5f);
        fixture.TimeScale = 1f;
        // Only running time counts: 2.9 s have passed here despite the 5 s at scale 0, and the 0.2
        // s further down brings it to 3.1 s.
        fixture.StepSeconds(2.9f);
        Assert.Equal(0, GameController.currentGameLevel);
        // The spawners stopped at the win: still the one virus of the first second.
        Assert.Single(fixture.Tagged(GameTags.Enemy));

        fixture.StepSeconds(0.2f);
        Assert.Equal(1, GameController.currentGameLevel);
        Assert.Equal((1, 0), (controller.levelEnemyCount, controller.levelEnemySurvived));
        Assert.Equal(RecordingDisplay.LevelInfo(2, 6, 1), fixture.Display.Last("LevelInfo"));
        Assert.Equal(1, fixture.ReadProgress()!.LevelReached);
        Assert.DoesNotContain("EnableBoosterMenu", fixture.Display.Calls);
    }

    /// <summary>
    /// The rows follow 1 + level / period in whole numbers, with 10 as the maximum: level 5 with
    /// period 3 gives 1 + 1 = 2, and level 60 would give 21 but is held at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(6, 3, 3)]
    [InlineData(27, 3, 10)]
    [InlineData(60, 3, 10)]
    [InlineData(4, 1, 5)]
    [InlineData(4, 0, 5)] // a period below 1 counts as 1
    [InlineData(4, -3, 5)]
    public void TheLevelRewardGrowsEveryFewLevelsUpToItsMaximum(int level, int period, int reward)
    {
        using var fixture = new FlowFixture();
        fixture.Controller.boosterRewardLevelCount = period;

        var gems = WinLevel(fixture, level, gemsBefore: 0);

        Assert.Equal(reward, gems);
        // The banner names the next level as the display counts it, hence + 2: winning level 3
        // announces Level 5.
        Assert.Contains(RecordingDisplay.Banner("Level " + (level + 2), "+" + reward, 0), fixture.Display.Calls);
    }

    [Fact]
    public void TheRewardsLowerBoundIsZeroNotTheStartingStep()
    {
        using var fixture = new FlowFixture();
        // A negative start must not turn the reward into a loss, so the win pays 0.
        fixture.Controller.playerGemsLevelStart = -4;

        Assert.Equal(0, WinLevel(fixture, 0, gemsBefore: 0));
    }

    /// <summary>
    /// Two conditions must hold: level + 1 is a multiple of the period, and the gems with the
    /// reward reach the low price of 10. After level 2 with period 3, 9 + 1 opens the shop and 8 +
    /// 1 does not; level 1 is only the second win, so even 50 gems do not help.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 3, true)] // the reward lifts 9 to 10
    [InlineData(2, 8, 3, false)]
    [InlineData(1, 50, 3, false)]
    [InlineData(5, 50, 3, true)]
    [InlineData(0, 50, 1, true)]
    [InlineData(1, 50, 0, true)] // a period below 1: every level
    public void TheShopOpensAfterEveryFewLevelsWhenTheRewardedGemsPay(int level, int gemsBefore, int period, bool opens)
    {
        using var fixture = new FlowFixture();
        fixture.Controller.boosterRewardLevelCount = period;

        WinLevel(fixture, level, gemsBefore);
        fixture.StepSeconds(0.2f);

        Assert.Equal(opens, fixture.Display.Calls.Contains("EnableBoosterMenu"));
        Assert.Equal(opens ? 0f : 1f, fixture.TimeScale);
    }

    /// <summary>
    /// The count drops by one and is then held between 0 and the maximum: 3 becomes 2, 0 stays 0,
    /// and 40 becomes 39, which a maximum of 30 cuts to 30.
    /// </summary>
    [Theory]
    [InlineData(3, 30, 2)]
    [InlineData(0, 30, 0)]
    [InlineData(40, 30, 30)]
    public void TheInfectingVirusIsTakenBackWithoutScore(int count, int max, int after)
    {
        using var fixture = new FlowFixture();
        fixture.BeginPlaying();
        fixture.Controller.maxLevelEnemyCount = max;
        fixture.Controller.levelEnemyCount = count;

        fixture.Controller.EnemyDeath(true);

        Assert.Equal((after, 0, 0), (fixture.Controller.levelEnemyCount, fixture.Controller.levelEnemySurvived, fixture.Controller.playerCurrentScore));
    }

    /// <summary>
    /// The price is 2 to the power of the earlier game overs. 2^30 is the last power that fits an
    /// int, so from 31 on the price is int.MaxValue; a negative count is priced like 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(10, 1024)]
    [InlineData(30, 1 << 30)]
    [InlineData(31, int.MaxValue)]
    [InlineData(200, int.MaxValue)]
    [InlineData(-1, 1)]
    public void TheContinuePriceDoublesAndSaturates(int earlierGameOvers, int price)
        => Assert.Equal(price, GameController.ContinuePrice(earlierGameOvers));

    [Fact]
    public void GameOversShowTheDoublingPriceAndTheContinueNeedsExactlyThatMany()
    {
        using var fixture = new FlowFixture();
        // One gem pays for the first game over, priced 1, but not for the second, priced 2. The
        // last value of the GameOver call turns from True to False accordingly.
        fixture.WriteProgress(0, 1, 5, fixture.Today);
        fixture.BeginPlaying(2);
        fixture.Controller.playerCurrentScore = 4;

        fixture.Controller.OnGameOver();
        Assert.Equal("GameOver(1, 4, 3, True)", fixture.Display.Last("GameOver"));
        Assert.Equal(GameController.GameState.gameover, GameController.currentGameState);
        Assert.Equal("EnableGameoverMenu", fixture.Display.Calls[^1]);
        // Losing in level 2 after reaching 5 keeps 5; the score is the best so far.
        Assert.Equal((4, 5), (fixture.ReadProgress()!.TopScore, fixture.ReadProgress()!.LevelReached));

        fixture.Controller.OnGameOver();
        Assert.Equal("GameOver(2, 4, 3, False)", fixture.Display.Last("GameOver"));
    }

    [Fact]
    public void ThePriceOfTheThirtySecondGameOverSaturatesInTheMenuAndInThePayment()
    {
        using var fixture = new FlowFixture();
        fixture.BeginPlaying();
        fixture.Controller.playerDeathCount = 31;
        // Exactly the saturated price: the payment leaves 0 only if it charges the same amount
        // that the menu showed.
        fixture.Controller.playerCollectedGems = int.MaxValue;

        fixture.Controller.OnGameOver();
        Assert.Equal($"GameOver({int.MaxValue}, 0, 1, True)", fixture.Display.Last("GameOver"));

        fixture.Controller.OnContinue();
        Assert.Equal(0, fixture.Controller.playerCollectedGems);
    }

    [Fact]
    public void AContinueClearsTheLiveVirusesWithoutCreditPaysAndResumesTheSameLevel()
    {
        using var fixture = new FlowFixture();
        var controller = fixture.Controller;
        fixture.WriteProgress(0, 10, 0, fixture.Today);
        controller.enemyPrefab = FlowFixture.VirusTemplate();
        controller.enemySpawnPositionsContainer = fixture.Points("Spawns", 1);
        // A delay of 100 s keeps further timed spawns out of the test.
        controller.spawnDelayMin = controller.spawnDelayMax = 100f;
        fixture.BeginPlaying(1);
        controller.levelEnemyCount = 6;
        controller.levelEnemySurvived = 1;
        controller.playerCurrentScore = 4;
        var viruses = new List<EnemyController>();
        // Three more beside the one the spawner made, and one already dying.
        for (var i = 0; i < 4; i++)
        {
            var virus = fixture.Runtime.CreateObject("Virus" + i);
            virus.Tag = GameTags.Enemy;
            viruses.Add(virus.AddComponent<EnemyController>());
        }

        // A virus that is already dying must not be taken from the count a second time.
        viruses[3].alreadyDead = true;
        // Two game overs raise the price from 1 to 2, so the continue leaves 8 of the 10 gems.
        controller.OnGameOver();
        controller.OnGameOver();
        fixture.Display.Calls.Clear();

        controller.OnContinue();

        // Four live viruses gone from the count, the dying one skipped; the price of the last game over paid.
        Assert.Equal((8, 1, 4), (controller.playerCollectedGems, controller.levelEnemySurvived, controller.playerCurrentScore));
        Assert.Equal((GameController.GameState.playing, 1), (GameController.currentGameState, GameController.currentGameLevel));
        Assert.Contains(RecordingDisplay.Banner("Run To Survive!", "Level 2", 3), fixture.Display.Calls);
        // Six counted viruses less the four live ones make the 2 shown here; the restarted spawner
        // then adds one.
        Assert.Contains(RecordingDisplay.LevelInfo(2, 6, 2), fixture.Display.Calls);
        // The spawner is running again and replaces them at once.
        Assert.Equal(3, controller.levelEnemyCount);
    }

    // Puts the run one survival short of winning the level, then lets the last virus of it go; the gems it earned.
    private static int WinLevel(FlowFixture fixture, int level, int gemsBefore)
    {
        // Saving today's date keeps the daily reward out of the result, so the difference returned
        // is the level reward alone.
        fixture.WriteProgress(0, gemsBefore, 0, fixture.Today);
        fixture.BeginPlaying(level);
        var controller = fixture.Controller;
        // The target depends on the level, so the starting point is taken from LevelTarget; the
        // single survival below then completes it.
        controller.levelEnemySurvived = controller.LevelTarget(level) - 1;
        controller.EnemyDeath(false);
        return controller.playerCollectedGems - gemsBefore;
    }
}
