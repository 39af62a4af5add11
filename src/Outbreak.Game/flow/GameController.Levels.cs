namespace Outbreak.Game.Flow;

// Level progression and game over.
public sealed partial class GameController
{
    /// <summary>The number of viruses to outlast in level <paramref name="level"/>.</summary>
    public int LevelTarget(int level) => 0;

    public void EnemyDeath(bool playerKilled)
    {
    }

    public void IncreaseLevel()
    {
    }

    public void OnGameOver()
    {
    }

    public void OnContinue()
    {
    }
}
