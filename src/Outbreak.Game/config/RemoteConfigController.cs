using Outbreak.Engine;
using Outbreak.Game.Core.RemoteConfig;

namespace Outbreak.Game.Config;

/// <summary>
/// The loader: fetches the remote configuration at launch and at every restart or quit, writes what arrives into
/// the remote record, and loads the game scene. It lives for the whole run.
/// </summary>
public sealed class RemoteConfigController : Behaviour
{
    public static RemoteConfigController? currentRemoteConfigController;

    public GameConfigurationData? gameConfigSettingsRemote;
    public GameConfigurationData? gameConfigSettingsDefault;

    /// <summary>The client that talks to the configuration service; set with the scene.</summary>
    public IRemoteConfigClient? remoteConfigClient;

    public void FetchGameConfigData()
    {
    }

    public void LoadGameScene()
    {
    }

#pragma warning disable IDE1006 // Lower camel case: the names of the attribute records are fixed.
    /// <summary>The user attributes sent with a fetch: none.</summary>
    public readonly record struct userAttributes;

    /// <summary>The app attributes sent with a fetch: none.</summary>
    public readonly record struct appAttributes;
#pragma warning restore IDE1006
}
