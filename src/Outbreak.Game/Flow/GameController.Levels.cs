using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Flow;

// Level progression and game over.
public sealed partial class GameController
{
    // 2 to the power 31 and above does not fit the balance: such a continue costs the largest price there is.
    private const int HighestPricedGameOver = 31;

    /// <summary>The number of viruses to outlast in level <paramref name="level"/>.</summary>
    public int LevelTarget(int level) => MathX.Clamp(startingLevelEnemyCount + levelEnemyCountIncrease * level, 0, maxLevelEnemyCount);

    /// <summary>
    /// A virus of the level has died: one that infected the character is taken back; any other counts a survival
    /// and may win the level.
    /// </summary>
    public void EnemyDeath(bool playerKilled)
    {
        if (playerKilled)
        {
            levelEnemyCount = MathX.Clamp(levelEnemyCount - 1, 0, maxLevelEnemyCount);
            return;
        }

        levelEnemySurvived += 1;
        playerCurrentScore += 1;
        Display.UpdateCurrentScore(playerCurrentScore);
        if (levelEnemySurvived < LevelTarget(Shared.gameLevel))
        {
            return;
        }

        StopAllRoutines();
        var reward = LevelReward(Shared.gameLevel);
        ChangeGemsCollected(reward);
        Display.UpdateLevelInfo(Shared.gameLevel + 2, LevelTarget(Shared.gameLevel + 1), 0f);
        Display.UpdateLevelClearInfo("Level " + (Shared.gameLevel + 2), "+" + reward, 0);
        Invoke(nameof(IncreaseLevel), levelIncreaseDelay);
        if ((Shared.gameLevel + 1) % RewardPeriod == 0 && playerCollectedGems >= costUpgradeLevel1)
        {
            Invoke(nameof(ShowBoosterMenu), 0.1f);
        }
    }

    /// <summary>Starts the next level with fresh counts and saves the progress.</summary>
    public void IncreaseLevel()
    {
        CancelInvoke(nameof(IncreaseLevel));
        Shared.gameLevel += 1;
        levelEnemyCount = 0;
        levelEnemySurvived = 0;
        StartSpawners();
        SavePlayerData();
    }

    /// <summary>A virus has infected the character: the game-over menu with the price of a continue.</summary>
    public void OnGameOver()
    {
        var deaths = playerDeathCount;
        playerDeathCount = deaths + 1;
        var price = ContinuePrice(deaths);
        Display.UpdateGameOverInfo(price, playerCurrentScore, Shared.gameLevel + 1, playerCollectedGems >= price);
        Shared.gameState = GameState.gameover;
        CurrentCamera?.FocusOnPlayer();
        Display.EnableGameoverMenu();
        StopAllRoutines();
        SavePlayerData();
    }

    /// <summary>Pays the continue shown at the last game over, clears the viruses without credit and resumes the level.</summary>
    public void OnContinue()
    {
        ChangeGemsCollected(-ContinuePrice(playerDeathCount - 1));
        var objects = Runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (candidate.IsDestroyed || !candidate.CompareTag(GameTags.Enemy))
            {
                continue;
            }

            var enemy = candidate.GetComponent<EnemyController>();
            if (enemy is not null && !enemy.alreadyDead)
            {
                enemy.OnDestroyEnemy();
                levelEnemyCount -= 1;
            }
        }

        CurrentCamera?.OnGameplayStart();
        CurrentPlayer?.OnGameplayStart();
        StartPlaying(false, false, Shared.gameLevel);
    }

    /// <summary>The gems paid for winning level <paramref name="level"/>: a step more every reward period, up to the most.</summary>
    internal int LevelReward(int level) => MathX.Clamp(playerGemsLevelStart + playerGemsLevelIncrease * (level / RewardPeriod), 0, playerGemsLevelMax);

    // The reward step and the shop come every so many levels; fewer than one would divide by zero.
    private int RewardPeriod => Math.Max(1, boosterRewardLevelCount);

    /// <summary>The price of a continue after <paramref name="earlierGameOvers"/> earlier game overs of this scene load.</summary>
    internal static int ContinuePrice(int earlierGameOvers)
    {
        var exponent = Math.Max(earlierGameOvers, 0);
        return exponent >= HighestPricedGameOver ? int.MaxValue : (int)MathF.Pow(2f, exponent);
    }
}
