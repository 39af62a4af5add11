namespace Outbreak.Game.Config;

/// <summary>Where the values of a completed fetch came from. The numbers are fixed: they travel with responses.</summary>
public enum ConfigOrigin
{
    /// <summary>No configuration was delivered: look-ups give the caller's defaults (or what an earlier fetch delivered).</summary>
    Default = 0,

    /// <summary>The values come from the client's cache of an earlier answer.</summary>
    Cached = 1,

    /// <summary>The values come from the service, fresh.</summary>
    Remote = 2,
}
