namespace Outbreak.Game.Attribution;

/// <summary>
/// How the attribution SDK is started: the app's token at the service, the environment, and logging and sending
/// settings. The token identifies the app to the service, so it never appears in <see cref="ToString"/>.
/// </summary>
public sealed class AttributionConfig
{
    /// <summary>The text that stands for the token wherever a configuration is printed; it hides the token's length too.</summary>
    public const string MaskedToken = "********";

    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        ArgumentNullException.ThrowIfNull(appToken);
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    /// <summary>The app's token at the attribution service. Not checked: the service decides what it accepts.</summary>
    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    /// <summary>Whether <see cref="AttributionLogLevel.Suppress"/> may silence the SDK completely.</summary>
    public bool AllowSuppressLogLevel { get; }

    /// <summary>How much the SDK logs; <see cref="AttributionLogLevel.Info"/> unless set.</summary>
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    /// <summary>Whether the SDK keeps sending its reports while the app is in the background.</summary>
    public bool SendInBackground { get; set; }

    public override string ToString()
        => $"AttributionConfig(token {(AppToken.Length == 0 ? "(empty)" : MaskedToken)}, {Environment}, " +
           $"log level {LogLevel}, allow suppress {AllowSuppressLogLevel}, send in background {SendInBackground})";

    /// <summary>A copy that later changes to this configuration do not reach.</summary>
    public AttributionConfig Copy() => new(AppToken, Environment, AllowSuppressLogLevel)
    {
        LogLevel = LogLevel,
        SendInBackground = SendInBackground,
    };
}
