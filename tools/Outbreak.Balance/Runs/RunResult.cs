using Outbreak.Game.Flow;

namespace Outbreak.Balance.Runs;

/// <summary>
/// What one player did, over all its sessions: how far it came and how long each level took, the gems it earned
/// from each source and spent on each thing, and how it ended. Times are counted in frames of the game's fixed
/// step, so a result written and read back is exactly the same.
/// </summary>
public sealed class RunResult
{
    /// <summary>The booster kinds in the shop's own order, the index of the arrays below.</summary>
    public static IReadOnlyList<ItemInfo.ItemType> BoosterKinds { get; } = Enum.GetValues<ItemInfo.ItemType>();

    /// <summary>Frames in a second of game time: the game host's fixed step.</summary>
    public static double FramesPerSecond { get; } = Math.Round(1.0 / Game.Core.GameHost.FrameTime);

    public int Index { get; set; }

    public int Seed { get; set; }

    public BotKind Bot { get; set; }

    /// <summary>0 for the batch's balance, 1 for the balance it is compared with.</summary>
    public int Balance { get; set; }

    /// <summary>The highest level played, counted from 1.</summary>
    public int LevelReached { get; set; }

    /// <summary>Frames in play at each level: index 0 is level 1.</summary>
    public List<int> FramesPerLevel { get; set; } = new();

    public int Frames { get; set; }

    public int Sessions { get; set; }

    public int GameOvers { get; set; }

    public int GemsFromStart { get; set; }

    public int GemsFromDailyRewards { get; set; }

    public int GemsFromLevels { get; set; }

    public int GemsFromPickups { get; set; }

    public int Continues { get; set; }

    public int GemsOnContinues { get; set; }

    /// <summary>Boosters bought, by kind (see <see cref="BoosterKinds"/>).</summary>
    public int[] Boosters { get; set; } = new int[BoosterKinds.Count];

    /// <summary>Offers the shop showed, by kind of booster (see <see cref="BoosterKinds"/>).</summary>
    public int[] OffersSeen { get; set; } = new int[BoosterKinds.Count];

    /// <summary>Gems spent on boosters, by kind.</summary>
    public int[] GemsOnBoosters { get; set; } = new int[BoosterKinds.Count];

    /// <summary>Gems held at each whole minute of play, from minute 0.</summary>
    public List<int> GemsByMinute { get; set; } = new();

    public RunEnd End { get; set; }

    /// <summary>Where on the yard (x, from above) each infection happened, to a tenth of a unit.</summary>
    public List<float> InfectionX { get; set; } = new();

    /// <summary>Where on the yard (z) each infection happened, paired with <see cref="InfectionX"/>.</summary>
    public List<float> InfectionZ { get; set; } = new();

    /// <summary>Frames played in each session.</summary>
    public List<int> SessionFrames { get; set; } = new();

    /// <summary>The level each session began at (the saved level the player continues), from 1.</summary>
    public List<int> SessionStartLevels { get; set; } = new();

    /// <summary>Gems held as each session opened.</summary>
    public List<int> SessionStartGems { get; set; } = new();

    /// <summary>Gems held when the last session ended.</summary>
    public int GemsAtEnd { get; set; }

    public int GemsEarned => GemsFromStart + GemsFromDailyRewards + GemsFromLevels + GemsFromPickups;

    public int GemsSpent => GemsOnContinues + GemsOnBoosters.Sum();

    public int BoostersBought => Boosters.Sum();

    /// <summary>True when <paramref name="other"/> (the same player under another balance) played exactly as this run did, to the frame and the gem.</summary>
    public bool PlayedAs(RunResult other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Index == other.Index && Seed == other.Seed && Bot == other.Bot && LevelReached == other.LevelReached
            && Frames == other.Frames && Sessions == other.Sessions && GameOvers == other.GameOvers && End == other.End
            && GemsFromStart == other.GemsFromStart && GemsFromDailyRewards == other.GemsFromDailyRewards
            && GemsFromLevels == other.GemsFromLevels && GemsFromPickups == other.GemsFromPickups
            && Continues == other.Continues && GemsOnContinues == other.GemsOnContinues && GemsAtEnd == other.GemsAtEnd
            && FramesPerLevel.SequenceEqual(other.FramesPerLevel) && GemsByMinute.SequenceEqual(other.GemsByMinute)
            && Boosters.SequenceEqual(other.Boosters) && GemsOnBoosters.SequenceEqual(other.GemsOnBoosters)
            && OffersSeen.SequenceEqual(other.OffersSeen) && InfectionX.SequenceEqual(other.InfectionX) && InfectionZ.SequenceEqual(other.InfectionZ)
            && SessionFrames.SequenceEqual(other.SessionFrames) && SessionStartGems.SequenceEqual(other.SessionStartGems);
    }

    /// <summary>Seconds of play at level <paramref name="level"/> (from 1); 0 for a level not reached.</summary>
    public double SecondsAt(int level) => level >= 1 && level <= FramesPerLevel.Count ? FramesPerLevel[level - 1] / FramesPerSecond : 0.0;
}
