using System.Globalization;
using System.Reflection;
using Outbreak.Balance.Balances;
using Outbreak.Balance.CommandLine;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Sweeps;

/// <summary>One balance key played at evenly spaced values, both ends included, on top of a balance.</summary>
public sealed record SweepRange(string Key, double From, double To, int Steps)
{
    /// <summary>The values, from <see cref="From"/> to <see cref="To"/>.</summary>
    public IReadOnlyList<double> Values()
        => Enumerable.Range(0, Steps).Select(i => i == Steps - 1 ? To : From + ((To - From) * i / (Steps - 1))).ToList();

    /// <summary>The range the options describe, every value checked against the key's type.</summary>
    /// <exception cref="UsageException">The key is unknown or not a number, the steps are fewer than 2, or a value does not fit the key.</exception>
    public static SweepRange Of(string key, double from, double to, int steps)
    {
        var known = RemoteConfigKeys.All.Where(k => k.Name == key).ToList();
        if (known.Count == 0)
        {
            throw new UsageException($"--key {key}: not a balance key; the keys are those of balance/current.json.");
        }

        if (known[0].Type == RemoteValueType.Bool)
        {
            throw new UsageException($"--key {key}: a true-or-false key has no range to sweep.");
        }

        if (!double.IsFinite(from) || !double.IsFinite(to) || from == to)
        {
            throw new UsageException("--from and --to must be two different numbers.");
        }

        if (steps < 2 || steps > 100)
        {
            throw new UsageException($"--steps {steps}: a sweep plays from 2 to 100 values, both ends included.");
        }

        var range = new SweepRange(key, from, to, steps);
        var bad = range.Values().FirstOrDefault(v => v != Math.Round(v), double.NaN);
        if (known[0].Type == RemoteValueType.Int && !double.IsNaN(bad))
        {
            throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"--key {key} takes whole numbers, and {steps} values from {from} to {to} include {bad}; choose --steps so that every value is whole."));
        }

        return range;
    }

    /// <summary>True when the key takes whole numbers only.</summary>
    public bool IsWhole => RemoteConfigKeys.All.Single(k => k.Name == Key).Type == RemoteValueType.Int;

    /// <summary><paramref name="balance"/> with the key set to <paramref name="value"/>; the built-in balance is taken as its values, under the assignment id "built-in".</summary>
    public LabBalance At(LabBalance balance, double value)
    {
        ArgumentNullException.ThrowIfNull(balance);
        var values = balance.Values ?? BuiltInValues();
        var pairs = RemoteConfigKeys.All.Where(k => values.TryGetValue(k.Name, out _)).ToDictionary(k => k.Name, k => { values.TryGetValue(k.Name, out var v); return v; });
        pairs[Key] = IsWhole ? RemoteValue.FromInt((int)Math.Round(value)) : RemoteValue.FromFloat((float)value);
        var id = string.IsNullOrEmpty(values.AssignmentId) && balance.Values is null ? "built-in" : values.AssignmentId;
        return LabBalance.Served($"{balance.Origin} with {Key} {Text(value)}", new RemoteConfigValues(id, pairs));
    }

    /// <summary>A value as the sweep writes it: "16.5".</summary>
    public static string Text(double value) => (Math.Round(value, 6) + 0.0).ToString("0.######", CultureInfo.InvariantCulture);

    private static RemoteConfigValues BuiltInValues()
    {
        // The record's fields carry the keys' names; a sweep reads them once, so reflection is fine here.
        var defaults = new GameConfigurationData();
        var pairs = new List<KeyValuePair<string, RemoteValue>>();
        foreach (var key in RemoteConfigKeys.All)
        {
            var value = typeof(GameConfigurationData).GetField(key.Name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(defaults) switch
            {
                float f => RemoteValue.FromFloat(f),
                int i => RemoteValue.FromInt(i),
                bool b => RemoteValue.FromBool(b),
                _ => throw new InvalidOperationException($"the built-in balance has no value for {key.Name}"),
            };
            pairs.Add(new(key.Name, value));
        }

        return new RemoteConfigValues("built-in", pairs);
    }
}
