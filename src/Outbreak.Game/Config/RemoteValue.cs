namespace Outbreak.Game.Config;

/// <summary>
/// One delivered configuration value with the type it was delivered as. Reading it as another type fails rather
/// than converting: a value the service sends as an integer is not a float to the game.
/// </summary>
public readonly struct RemoteValue
{
    private readonly float floatValue;
    private readonly int intValue;

    private RemoteValue(RemoteValueType type, float floatValue, int intValue)
    {
        Type = type;
        this.floatValue = floatValue;
        this.intValue = intValue;
    }

    /// <summary>The type the value was delivered as.</summary>
    public RemoteValueType Type { get; }

    public static RemoteValue FromFloat(float value) => new(RemoteValueType.Float, value, 0);

    public static RemoteValue FromInt(int value) => new(RemoteValueType.Int, 0f, value);

    public static RemoteValue FromBool(bool value) => new(RemoteValueType.Bool, 0f, value ? 1 : 0);

    /// <summary>The value, when it was delivered as a float.</summary>
    public bool TryGetFloat(out float value)
    {
        value = floatValue;
        return Type == RemoteValueType.Float;
    }

    /// <summary>The value, when it was delivered as an integer.</summary>
    public bool TryGetInt(out int value)
    {
        value = intValue;
        return Type == RemoteValueType.Int;
    }

    /// <summary>The value, when it was delivered as a boolean.</summary>
    public bool TryGetBool(out bool value)
    {
        value = intValue != 0;
        return Type == RemoteValueType.Bool;
    }

    public override string ToString() => Type switch
    {
        RemoteValueType.Float => floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        RemoteValueType.Int => intValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        RemoteValueType.Bool => intValue != 0 ? "true" : "false",
        _ => "(none)",
    };
}
