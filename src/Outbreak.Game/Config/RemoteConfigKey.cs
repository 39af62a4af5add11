namespace Outbreak.Game.Config;

/// <summary>One key of the remote configuration and the type its value is read as.</summary>
/// <param name="Name">The key, which is also the name of the field of the balance record it fills.</param>
/// <param name="Type">The type the game reads the value as.</param>
public readonly record struct RemoteConfigKey(string Name, RemoteValueType Type);
