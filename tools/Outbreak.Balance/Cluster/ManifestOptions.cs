namespace Outbreak.Balance.Cluster;

/// <summary>Everything the cluster's pods are to play: the batch's figures and balances, and where the work runs.</summary>
public sealed record ManifestOptions
{
    public required int Shards { get; init; }

    public required int Runs { get; init; }

    public required int Seed { get; init; }

    public required string Image { get; init; }

    /// <summary>The batch's name: every object's name starts with it, and its part files carry it.</summary>
    public string Batch { get; init; } = "balance-lab";

    public double Minutes { get; init; } = 30;

    public int Sessions { get; init; } = 1;

    /// <summary>The --bot or --mix option and its value as the batch takes it, or null for the even mix.</summary>
    public IReadOnlyList<string> Players { get; init; } = [];

    /// <summary>The --config balance as it is served, or null for the built-in one.</summary>
    public string? Balance { get; init; }

    /// <summary>The --compare balance as it is served, or null.</summary>
    public string? Compare { get; init; }

    /// <summary>For a sweep: the key, its first and last value and the number of values; null for a batch.</summary>
    public (string Key, double From, double To, int Steps)? Sweep { get; init; }

    /// <summary>The storage class of the shared claim; null for the cluster's default.</summary>
    public string? StorageClass { get; init; }

    /// <summary>How long the merge waits for the shards before it fails.</summary>
    public int MergeDeadlineSeconds { get; init; } = 6 * 3600;
}
