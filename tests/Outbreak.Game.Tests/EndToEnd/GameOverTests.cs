/*
 * Plays launches until a virus infects the character, who is never steered, then checks what game
 * over shows and what a continue takes and restores. Each test shapes its run before the scene
 * opens, through changes to the built-in record or a saved progress file, then lets StartNewGame
 * pass the banner and the shop. From there StepUntil waits for game over under a time limit, and
 * the presses go through the same buttons a player uses.
 */
using System.Numerics;
using Outbreak.Game.Config;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>An infection ends the run; a continue bought with gems sweeps the yard and resumes the level.</summary>
public sealed class GameOverTests
{
    // Viruses come every half second, so several are in the yard when the first one reaches the character.
    private static void QuickSpawns(GameConfigurationData record)
    {
        // Equal bounds leave no random spread in the delay. The values go in through the record
        // before launch because a running game keeps those it started with.
        record.enemySpawnDelayMin = 0.5f;
        record.enemySpawnDelayMax = 0.5f;
    }

    [Fact]
    public void AContinueCostsOneGemThenTwoAndRemovesTheVirusesWithoutCredit()
    {
        using var run = new GameRun(defaultRecord: QuickSpawns).Launch();
        var game = run.Game;
        run.StartNewGame();

        // The second pass starts from what the first one left: 50 - 1 = 49 gems, then 49 - 2 = 47.
        foreach (var (price, gemsBefore) in new[] { (1, 50), (2, 49) })
        {
            run.StepUntil(() => GameController.currentGameState == GameController.GameState.gameover, 30, "a virus infects the character");
            Assert.True(run.Player.playerInfected);
            Assert.Equal(0, run.LivesShown());
            Assert.True(run.PanelShown("GameOverMenu"));
            Assert.Equal(price.ToString(), run.TextOf("ContinueWithGemsCost"));
            Assert.Equal("You Reached Level 1", run.TextOf("GameOverLevelText"));
            Assert.Equal("0 Virus Attack Survived", run.TextOf("GameOverScoreText"));
            Assert.Equal(gemsBefore.ToString(), run.TextOf("GameOverGemsText"));

            // The spawner has stopped; the viruses left in the yard stay until the player decides.
            run.StepSeconds(1);
            // Taken before the press, so the same viruses can still be examined after the sweep
            // has marked them dead.
            var left = run.LiveViruses();
            Assert.NotEmpty(left);
            var counted = game.levelEnemyCount;

            run.Press("ContinueWithGemsButton");

            Assert.Equal(gemsBefore - price, game.playerCollectedGems);
            // Read from disk right after the press, so the spending must be saved by then and not
            // at some later point.
            Assert.Equal(gemsBefore - price, run.ReadProgress().CollectedGems);
            Assert.All(left, v => Assert.True(v.alreadyDead));
            Assert.Equal(0, game.playerCurrentScore);
            Assert.Equal(0, game.levelEnemySurvived);
            // The swept viruses come off the level's count and one is added: with 6 counted and 4
            // left, 3 is expected.
            Assert.Equal(counted - left.Count + 1, game.levelEnemyCount);
            Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
            Assert.False(run.Player.playerInfected);
            Assert.Equal(1, run.LivesShown());
            Assert.Equal("Run To Survive!", run.TextOf("LevelClearTitle"));
            Assert.Equal("Level 1", run.TextOf("LevelClearText"));
            // Levels count from 0 in the code and from 1 on the screen, so this is the "Level 1"
            // of the banner.
            Assert.Equal(0, GameController.currentGameLevel);
            run.StepUntil(() => run.TimeScale == 1f, 3, "play resumes after the banner");
        }

        Assert.Equal(2, game.playerDeathCount);
    }

    [Fact]
    public void TwoVirusesArrivingTogetherEndTheRunOnce()
    {
        // Keeps the spawner's own viruses out of the scene: at the default starting speed of 17, a
        // distance of 150 takes almost 9 seconds, longer than the 5 allowed below.
        using var run = new GameRun(defaultRecord: r => r.enemySpawnDistanceMin = 150f).Launch();
        var game = run.Game;
        run.StartNewGame();

        // Two copies of the virus template side by side with the character, as two viruses on one path arrive.
        var at = run.Player.Transform.Position + new Vector3(3f, 1f, 0f);
        var first = run.Runtime.Instantiate(game.enemyPrefab!, at, Quaternion.Identity).GetComponent<EnemyController>()!;
        var second = run.Runtime.Instantiate(game.enemyPrefab!, at, Quaternion.Identity).GetComponent<EnemyController>()!;
        run.StepUntil(() => GameController.currentGameState == GameController.GameState.gameover, 5, "the viruses reach the character");
        run.StepSeconds(0.5);

        // A second infection counted in the half second after the first would make this 2 and
        // raise the price, as the second pass of the test above shows.
        Assert.Equal(1, game.playerDeathCount);
        Assert.Equal("1", run.TextOf("ContinueWithGemsCost"));
        // Single needs exactly one match, so one virus did the infecting and one is still alive;
        // which of the two it is stays open.
        Assert.Single(new[] { first, second }, v => v.killedPlayer);
        Assert.Single(new[] { first, second }, v => !v.alreadyDead);

        run.Press("ContinueWithGemsButton");
        Assert.Equal(49, game.playerCollectedGems);
        Assert.True(first.alreadyDead && second.alreadyDead);
        Assert.Equal(0, game.playerCurrentScore);
    }

    /// <summary>
    /// The first continue costs 1 gem, so these rows sit on either side of the limit: 1 just pays,
    /// 0 falls short.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheContinueButtonTakesPressesOnlyWhenThePlayerCanPay(int gems, bool enabled)
    {
        using var folder = new TempFolder();
        SaveLoadSystem.SavePlayerData(new PlayerData(0, gems, 0, GameRun.today.ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path, defaultRecord: QuickSpawns).Launch();
        run.StartNewGame();

        run.StepUntil(() => GameController.currentGameState == GameController.GameState.gameover, 30, "a virus infects the character");

        Assert.Equal("1", run.TextOf("ContinueWithGemsCost"));
        Assert.Equal(enabled, run.CanPress("ContinueWithGemsButton"));
        // Restart and quit cost nothing and must work in both rows, or a player without gems would
        // be stuck here.
        Assert.True(run.CanPress("GameOverRestartButton"));
        Assert.True(run.CanPress("GameOverQuitButton"));
    }
}
