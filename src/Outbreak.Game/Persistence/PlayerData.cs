namespace Outbreak.Game.Persistence;

/// <summary>
/// The player's progress as the progress file holds it: best score, gem balance, highest level reached
/// (zero-based) and the calendar day of the last daily reward, split into year, month and day.
/// </summary>
public sealed class PlayerData
{
    // These three names are member names in the progress file, so they keep their capitals.
#pragma warning disable IDE1006
    /// <summary>Best score of any run.</summary>
    public int TopScore;

    /// <summary>Gem balance.</summary>
    public int CollectedGems;

    /// <summary>Highest level reached, zero-based.</summary>
    public int LevelReached;
#pragma warning restore IDE1006

    /// <summary>Year of the saved day (1 to 9999).</summary>
    public int yearCount;

    /// <summary>Month of the saved day (1 to 12).</summary>
    public int monthCount;

    /// <summary>Day of the month of the saved day (1 to 31).</summary>
    public int dayCount;

    /// <summary>A record of the three counts and the calendar day of <paramref name="inputDate"/>; its time of day is dropped.</summary>
    public PlayerData(int topScore, int collectedGems, int levelReached, DateTime inputDate)
    {
        TopScore = topScore;
        CollectedGems = collectedGems;
        LevelReached = levelReached;
        yearCount = inputDate.Year;
        monthCount = inputDate.Month;
        dayCount = inputDate.Day;
    }

    /// <summary>Midnight of the saved day. The loader only returns records whose day is a real calendar day.</summary>
    public DateTime GetSavedDate() => new(yearCount, monthCount, dayCount);
}
