namespace Outbreak.Game.Attribution;

/// <summary>Which side of the attribution service receives the reports.</summary>
public enum AttributionEnvironment
{
    /// <summary>The test side: reports are kept apart from real installs.</summary>
    Sandbox = 0,

    /// <summary>The live side: reports count as real installs and launches.</summary>
    Production = 1,
}
