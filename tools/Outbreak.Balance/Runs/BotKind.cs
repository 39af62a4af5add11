namespace Outbreak.Balance.Runs;

/// <summary>The kinds of player the lab sends in, weakest first.</summary>
public enum BotKind
{
    Novice,
    Casual,
    Skilled,
}
