namespace Outbreak.Balance.Runs;

/// <summary>How a player's last session ended.</summary>
public enum RunEnd
{
    /// <summary>Infected with too few gems for the continue: the game over that ends the session.</summary>
    OutOfGems,

    /// <summary>Still playing when the session's time was up.</summary>
    TimeUp,
}
