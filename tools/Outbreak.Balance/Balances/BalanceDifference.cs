using System.Reflection;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Balances;

/// <summary>One value in which two balances differ, both written as the balance file writes them.</summary>
/// <param name="Key">The key.</param>
/// <param name="BuiltIn">The value in the first balance: the built-in one for <see cref="Of"/>.</param>
/// <param name="Value">The value in the second balance.</param>
public sealed record BalanceDifference(string Key, string BuiltIn, string Value)
{
    private const string Missing = "missing (read as 0)";

    /// <summary>Every key whose value in <paramref name="balance"/> differs from the game's default, in key order.
    /// A key the file leaves out is read as 0 by the game, and is listed so.</summary>
    public static IReadOnlyList<BalanceDifference> Of(LabBalance balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        return balance.Values is null ? [] : Between(LabBalance.BuiltIn, balance);
    }

    /// <summary>Every key whose value differs between <paramref name="first"/> and <paramref name="second"/>, in key order; the built-in balance has the game's defaults.</summary>
    public static IReadOnlyList<BalanceDifference> Between(LabBalance first, LabBalance second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var defaults = new GameConfigurationData();
        var differences = new List<BalanceDifference>();
        foreach (var key in RemoteConfigKeys.All)
        {
            var a = ValueIn(first, defaults, key.Name);
            var b = ValueIn(second, defaults, key.Name);
            if (a != b)
            {
                differences.Add(new BalanceDifference(key.Name, a, b));
            }
        }

        return differences;
    }

    private static string ValueIn(LabBalance balance, GameConfigurationData defaults, string key)
        => balance.Values is not { } values ? BuiltInValue(defaults, key) : values.TryGetValue(key, out var served) ? served.ToString() : Missing;

    private static string BuiltInValue(GameConfigurationData defaults, string key)
    {
        // The record's fields carry the keys' names; the lab is no frame loop, so reflection is fine here.
        var field = typeof(GameConfigurationData).GetField(key, BindingFlags.Public | BindingFlags.Instance);
        return field?.GetValue(defaults) switch
        {
            float f => RemoteValue.FromFloat(f).ToString(),
            int i => RemoteValue.FromInt(i).ToString(),
            bool b => RemoteValue.FromBool(b).ToString(),
            _ => "(none)",
        };
    }
}
