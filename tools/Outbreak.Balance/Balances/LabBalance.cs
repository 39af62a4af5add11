using System.Security.Cryptography;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Balances;

/// <summary>
/// The balance the players of a batch play: the built-in one, or values read from a balance file or a running
/// configuration service. The fingerprint names the values, not where they came from, so shards that read the same
/// file from different paths still merge.
/// </summary>
public sealed class LabBalance
{
    private LabBalance(string origin, RemoteConfigValues? values)
    {
        Origin = origin;
        Values = values;
        Fingerprint = values is null
            ? "built-in"
            : Convert.ToHexStringLower(SHA256.HashData(RemoteConfigDocument.FromValues(values).ToUtf8Json()))[..16];
    }

    /// <summary>The game's own balance: nothing is served and the game plays with its defaults.</summary>
    public static LabBalance BuiltIn { get; } = new("built-in", null);

    /// <summary>Where the values came from: "built-in", a file path or an address.</summary>
    public string Origin { get; }

    /// <summary>The values served to every game; null for the built-in balance.</summary>
    public RemoteConfigValues? Values { get; }

    /// <summary>A short hash of the values as the service would serve them; "built-in" for the built-in balance.</summary>
    public string Fingerprint { get; }

    /// <summary>The assignment id the games see; empty for the built-in balance.</summary>
    public string AssignmentId => Values?.AssignmentId ?? string.Empty;

    /// <summary>True when the game plays these values; a blank assignment id makes it fall back on its defaults.</summary>
    public bool IsPlayed => Values is not null && !string.IsNullOrWhiteSpace(Values.AssignmentId);

    /// <summary>What the configuration service would warn of in these values: the same checks, from the game's own code.</summary>
    public IReadOnlyList<string> Warnings() => Values is null ? [] : BalanceChecks.Warn(Values);

    public static LabBalance Served(string origin, RemoteConfigValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return new LabBalance(origin, values);
    }
}
