namespace Outbreak.Engine.Storage;

/// <summary>32-bit integer settings by key, kept in a file in the data folder.</summary>
public sealed class Preferences
{
    internal Preferences(Platform platform) => Platform = platform;

    internal Platform Platform { get; }
}
