namespace Outbreak.Game.Attribution;

/// <summary>
/// Builds the game's attribution SDK from the environment: <see cref="UrlVariable"/> names the service's address
/// (unset, empty or not an http or https address: nothing is sent), <see cref="TokenVariable"/> may replace the
/// token of the game's configuration.
/// </summary>
public static class AttributionSdkFactory
{
    public const string UrlVariable = "OUTBREAK_ATTRIBUTION_URL";
    public const string TokenVariable = "OUTBREAK_ATTRIBUTION_TOKEN";

    /// <param name="environment">Reads an environment variable; the process's own unless given.</param>
    /// <param name="log">Where the SDK's log lines go; nowhere unless given.</param>
    public static HttpAttributionSdk Create(Func<string, string?>? environment = null, TextWriter? log = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var text = environment(UrlVariable)?.Trim();
        Uri? endpoint = null;
        if (!string.IsNullOrEmpty(text)
            && Uri.TryCreate(text, UriKind.Absolute, out var url)
            && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
        {
            endpoint = url;
        }

        return new HttpAttributionSdk(endpoint, environment(TokenVariable), log);
    }
}
