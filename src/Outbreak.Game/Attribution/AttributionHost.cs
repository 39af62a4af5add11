using Outbreak.Engine;

namespace Outbreak.Game.Attribution;

/// <summary>
/// The attribution SDK's presence in the scene. It keeps its object across scene loads, because the SDK must hear
/// the app go to the background for the whole run, not only while the first scene lasts, and passes that on.
/// </summary>
public sealed class AttributionHost : Behaviour
{
    /// <summary>The name an SDK of ours gives its host object.</summary>
    public const string ObjectName = "AttributionSdk";

    /// <summary>The SDK this host speaks for.</summary>
    public IAttributionSdk? Sdk { get; private set; }

    /// <summary>Creates a host object named for <paramref name="sdk"/>, as SDK implementations do in <see cref="IAttributionSdk.CreateHost"/>.</summary>
    public static AttributionHost Create(Runtime runtime, IAttributionSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(sdk);
        var host = runtime.CreateObject(sdk.HostObjectName).AddComponent<AttributionHost>();
        host.Sdk = sdk;
        return host;
    }

    protected override void Awake() => Runtime.KeepAcrossLoads(GameObject);

    protected override void OnApplicationPause(bool paused) => Sdk?.OnApplicationPause(paused);
}
