namespace Outbreak.Game.Config;

/// <summary>How a fetch ended. The numbers are fixed: they travel with responses.</summary>
public enum ConfigRequestStatus
{
    /// <summary>No request was made.</summary>
    None = 0,

    /// <summary>The service could not be reached or gave no usable answer.</summary>
    Failed = 1,

    /// <summary>The service answered.</summary>
    Success = 2,

    /// <summary>The request has not finished.</summary>
    Pending = 3,
}
