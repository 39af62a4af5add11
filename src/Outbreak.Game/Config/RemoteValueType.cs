namespace Outbreak.Game.Config;

/// <summary>The type a configuration value was delivered as.</summary>
public enum RemoteValueType
{
    /// <summary>No value (a default-constructed <see cref="RemoteValue"/>).</summary>
    None = 0,

    /// <summary>A 32-bit float.</summary>
    Float = 1,

    /// <summary>A 32-bit signed integer.</summary>
    Int = 2,

    /// <summary>A boolean.</summary>
    Bool = 3,
}
