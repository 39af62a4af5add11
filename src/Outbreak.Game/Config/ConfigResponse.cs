namespace Outbreak.Game.Config;

/// <summary>What a completed fetch reports: where the delivered values came from and how the request ended.</summary>
/// <param name="RequestOrigin">Where the values now readable from the client came from.</param>
/// <param name="Status">How the request ended. A cached answer may come with a failed request.</param>
public readonly record struct ConfigResponse(ConfigOrigin RequestOrigin, ConfigRequestStatus Status);
