using System.Text.Json.Serialization;
using Outbreak.Balance.Statistics;

namespace Outbreak.Balance.Results;

/// <summary>The figures of a batch, one block per balance, and how the balances differ. Made from the runs alone, so the same runs give the same summary.</summary>
public sealed record Summary(SummaryBatch Batch, IReadOnlyList<BalanceSummary> Balances, IReadOnlyList<Difference> Differences)
{
    /// <summary>In a comparison whose balances played every run alike, what says so; otherwise null.</summary>
    public PlayedAlike? PlayedAlike { get; init; }
}

/// <summary>Both balances played every run exactly alike, although these keys differ between them.</summary>
public sealed record PlayedAlike(IReadOnlyList<string> KeysThatChangedNothing)
{
    /// <summary>The one line the terminal and the page say it in.</summary>
    [JsonIgnore]
    public string Line => KeysThatChangedNothing.Count == 0
        ? "The two balances played every run identically: they hold the same values."
        : $"The two balances played every run identically: {string.Join(", ", KeysThatChangedNothing)} differ{(KeysThatChangedNothing.Count == 1 ? "s" : "")} but changed nothing.";
}

public sealed record SummaryBatch(int Runs, int Seed, double Minutes, int Sessions, string Bots, IReadOnlyList<SummaryBalance> Balances);

/// <summary>A balance of the batch: "new" (the --config balance) or "current" (the --compare one), where it came from and its assignment id.</summary>
public sealed record SummaryBalance(string Name, string Origin, string Fingerprint, string AssignmentId, IReadOnlyList<string> Warnings)
{
    /// <summary>How the terminal and the page name it: "new: assignment fast-1 (fast.json)".</summary>
    [JsonIgnore]
    public string Label => Fingerprint == "built-in"
        ? $"{Name}: the built-in balance"
        : $"{Name}: assignment {(string.IsNullOrWhiteSpace(AssignmentId) ? "(blank)" : AssignmentId)} ({Origin})";
}

public sealed record BalanceSummary(
    string Name,
    int Players,
    double MedianLevelReached,
    double MeanLevelReached,
    IReadOnlyDictionary<string, BotFigures> ByBot,
    IReadOnlyList<LevelReach> Reach,
    IReadOnlyList<LevelTime> TimePerLevel,
    IReadOnlyDictionary<string, double> GemsEarnedPerPlayer,
    IReadOnlyDictionary<string, double> GemsSpentPerPlayer,
    IReadOnlyList<MinuteGems> GemsByMinute,
    double ContinuesPerPlayer,
    IReadOnlyList<CountShare> Continues,
    IReadOnlyDictionary<string, double> BoostersPerPlayer,
    IReadOnlyDictionary<string, Share> Ends)
{
    /// <summary>Gems earned by source and spent by kind, per player, over all players and each kind.</summary>
    public IReadOnlyDictionary<string, KindEconomy> Economy { get; init; } = new Dictionary<string, KindEconomy>();

    /// <summary>Session lengths and each day's start, over all players and each kind.</summary>
    public IReadOnlyDictionary<string, SessionFigures> SessionLengths { get; init; } = new Dictionary<string, SessionFigures>();

    /// <summary>For each level and kind, the players who reached it and ended there.</summary>
    public IReadOnlyList<Wall> Walls { get; init; } = [];

    /// <summary>Where on the yard players were infected, over all players and each kind.</summary>
    public InfectionMap? Infections { get; init; }

    /// <summary>Gems held at each whole minute of play, of each kind of player (all players are <see cref="GemsByMinute"/>).</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<MinuteGems>> GemsByMinuteByBot { get; init; } = new Dictionary<string, IReadOnlyList<MinuteGems>>();

    /// <summary>How many continues each kind of player bought (all players are <see cref="Continues"/>).</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<CountShare>> ContinuesByBot { get; init; } = new Dictionary<string, IReadOnlyList<CountShare>>();

    /// <summary>How each kind of player's runs end (all players are <see cref="Ends"/>).</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, Share>> EndsByBot { get; init; } = new Dictionary<string, IReadOnlyDictionary<string, Share>>();
}

public sealed record BotFigures(int Players, double MedianLevelReached, Share ReachLevel5, Share ReachLevel10);

/// <summary>The players who reached <see cref="Level"/>, in all and by kind of player.</summary>
public sealed record LevelReach(int Level, Share All, IReadOnlyDictionary<string, Share> ByBot);

/// <summary>Seconds at a level among the players who reached it.</summary>
public sealed record LevelTime(int Level, int Players, double MedianSeconds, double MeanSeconds, IReadOnlyDictionary<string, double> MedianSecondsByBot);

/// <summary>Gems held at a whole minute of play, on average over the players still playing then.</summary>
public sealed record MinuteGems(int Minute, int Playing, double MeanGemsHeld);

public sealed record CountShare(int Count, Share Players);
