using System.Globalization;
using System.Reflection;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Balances;

/// <summary>One value in which a balance differs from the built-in one, both written as the balance file writes them.</summary>
public sealed record BalanceDifference(string Key, string BuiltIn, string Value)
{
    /// <summary>Every key whose value in <paramref name="balance"/> differs from the game's default, in key order.
    /// A key the file leaves out is read as 0 by the game, and is listed so.</summary>
    public static IReadOnlyList<BalanceDifference> Of(LabBalance balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        if (balance.Values is not { } values)
        {
            return [];
        }

        var defaults = new GameConfigurationData();
        var differences = new List<BalanceDifference>();
        foreach (var key in RemoteConfigKeys.All)
        {
            var builtIn = BuiltInValue(defaults, key.Name);
            var value = values.TryGetValue(key.Name, out var served) ? served.ToString() : "missing (read as 0)";
            if (value != builtIn)
            {
                differences.Add(new BalanceDifference(key.Name, builtIn, value));
            }
        }

        return differences;
    }

    private static string BuiltInValue(GameConfigurationData defaults, string key)
    {
        // The record's fields carry the keys' names; the lab is no frame loop, so reflection is fine here.
        var field = typeof(GameConfigurationData).GetField(key, BindingFlags.Public | BindingFlags.Instance);
        return field?.GetValue(defaults) switch
        {
            float f => f.ToString(CultureInfo.InvariantCulture),
            int i => i.ToString(CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            _ => "(none)",
        };
    }
}
