using Outbreak.Engine;
using Outbreak.Game.Attribution;

namespace Outbreak.Game.Attribution;

/// <summary>Configures and starts the attribution SDK once, before its object's first frame.</summary>
public sealed class AttributionSdkController : Behaviour
{
    /// <summary>The app's token at the attribution service: a setting, which the scene data may override.</summary>
    private string attributionAppToken = DefaultAppToken;

    /// <summary>The token a build carries when nothing else is set.</summary>
    public const string DefaultAppToken = "t4xw2k8vq6rz";

    /// <summary>The SDK this controller starts; set with the scene.</summary>
    public IAttributionSdk? attributionSdk;

    /// <summary>The token, as the scene data sets it.</summary>
    public string AppToken
    {
        get => attributionAppToken;
        set => attributionAppToken = value;
    }

    protected override void Start() => InitAttribution();

    private void InitAttribution()
    {
        if (attributionSdk is null)
        {
            return;
        }

        var config = new AttributionConfig(attributionAppToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
        };
        config.SendInBackground = true;
        attributionSdk.CreateHost(Runtime);
        attributionSdk.Start(config);
    }
}
