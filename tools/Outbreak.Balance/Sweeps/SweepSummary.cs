using Outbreak.Balance.Results;

namespace Outbreak.Balance.Sweeps;

/// <summary>A sweep's figures: the batch and its balance, the key, each value's figures by kind of player, and the target solved for.</summary>
public sealed record SweepSummary(SummaryBatch Batch, string Key, IReadOnlyList<SweepPoint> Points, TargetResult? Target);

/// <summary>The figures at one value: over all players ("all") and each kind.</summary>
/// <param name="Value">The key's value.</param>
/// <param name="Refined">True for a value played to close in on the target, between two of the range's.</param>
/// <param name="ByPlayers">The figures by "all" and each kind.</param>
public sealed record SweepPoint(double Value, bool Refined, IReadOnlyDictionary<string, SweepFigures> ByPlayers);

/// <summary>The value at which the target's share is met, with its 95% interval; or, when no value in the range meets it, why.</summary>
public sealed record TargetResult(string Players, int Level, double Share, bool Found, double? Value, double? Low, double? High, string Line);
