using Outbreak.Engine;

namespace Outbreak.Game.Attribution;

/// <summary>
/// The attribution SDK as the game sees it: it reports installs and launches to the attribution service. The game
/// creates its host object once, then starts it with a configuration; it relies on nothing the SDK returns.
/// </summary>
public interface IAttributionSdk
{
    /// <summary>The name the SDK's host object carries.</summary>
    string HostObjectName { get; }

    /// <summary>
    /// Creates the SDK's host: a new empty scene object named <see cref="HostObjectName"/> with an
    /// <see cref="AttributionHost"/> on it, which keeps it for the whole run.
    /// </summary>
    AttributionHost CreateHost(Runtime runtime);

    /// <summary>Starts the SDK. What it sends, and when, is its own affair.</summary>
    void Start(AttributionConfig config);

    /// <summary>Told by the host when the app goes to the background (true) and comes back (false).</summary>
    void OnApplicationPause(bool paused);
}
