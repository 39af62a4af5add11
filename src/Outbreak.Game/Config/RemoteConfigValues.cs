namespace Outbreak.Game.Config;

/// <summary>
/// One delivered configuration: its assignment id and its values by key (ordinal, case-sensitive). It never changes
/// once built, so a background request can build it and the main thread can read it without a lock.
/// </summary>
public sealed class RemoteConfigValues
{
    private readonly Dictionary<string, RemoteValue> values;

    /// <param name="assignmentId">The service's id of this configuration; may be empty, not null.</param>
    /// <param name="values">The values by key; a key given twice keeps its last value.</param>
    public RemoteConfigValues(string assignmentId, IEnumerable<KeyValuePair<string, RemoteValue>> values)
    {
        ArgumentNullException.ThrowIfNull(assignmentId);
        ArgumentNullException.ThrowIfNull(values);
        AssignmentId = assignmentId;
        this.values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            ArgumentNullException.ThrowIfNull(key, nameof(values));
            this.values[key] = value;
        }
    }

    /// <summary>No configuration: a blank assignment id and no values.</summary>
    public static RemoteConfigValues Empty { get; } = new(string.Empty, []);

    /// <summary>The service's id of this configuration; empty when it has none.</summary>
    public string AssignmentId { get; }

    /// <summary>How many values the configuration holds.</summary>
    public int Count => values.Count;

    /// <summary>The keys of the configuration, in no particular order.</summary>
    public IEnumerable<string> Keys => values.Keys;

    public bool ContainsKey(string key) => values.ContainsKey(key);

    /// <summary>The value of <paramref name="key"/> if it was delivered as a float; otherwise <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue)
        => values.TryGetValue(key, out var value) && value.TryGetFloat(out var result) ? result : defaultValue;

    /// <summary>The value of <paramref name="key"/> if it was delivered as an integer; otherwise <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue)
        => values.TryGetValue(key, out var value) && value.TryGetInt(out var result) ? result : defaultValue;

    /// <summary>The value of <paramref name="key"/> if it was delivered as a boolean; otherwise <paramref name="defaultValue"/>.</summary>
    public bool GetBool(string key, bool defaultValue)
        => values.TryGetValue(key, out var value) && value.TryGetBool(out var result) ? result : defaultValue;

    /// <summary>The raw value of <paramref name="key"/>, with its type.</summary>
    public bool TryGetValue(string key, out RemoteValue value) => values.TryGetValue(key, out value);
}
