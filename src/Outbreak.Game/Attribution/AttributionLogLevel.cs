namespace Outbreak.Game.Attribution;

/// <summary>How much the attribution SDK writes to its own log, from everything to nothing.</summary>
public enum AttributionLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
    Assert = 5,

    /// <summary>Nothing at all; only honoured when the configuration allows it.</summary>
    Suppress = 6,
}
