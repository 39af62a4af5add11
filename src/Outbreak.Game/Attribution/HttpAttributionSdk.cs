using System.Globalization;
using System.Net.Http.Headers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Outbreak.Engine;

namespace Outbreak.Game.Attribution;

/// <summary>
/// An attribution SDK that reports the launch to an attribution service of ours: at <see cref="Start"/> it sends
/// one launch event, an HTTP POST of a small JSON body, in the background. Without an address it sends nothing. A
/// failed send is dropped: no retry, no error, only a line at the debug log level. The app token travels in the
/// request's Authorization header only, and only over HTTPS or plain HTTP to this machine (for tests): to a plain
/// HTTP address elsewhere anyone on the way could read it, so attribution is then off and the log says so once.
/// The log and <see cref="ToString"/> never show the token.
/// </summary>
public sealed class HttpAttributionSdk : IAttributionSdk, IDisposable
{
    public const string LaunchEventName = "launch";

    private readonly string? tokenOverride;
    private readonly string? offBecause;
    private readonly TextWriter log;
    // Made only when there is somewhere to send: an SDK that sends nothing never opens a connection.
    private readonly HttpClient? http;
    private readonly HttpMessageHandler? unusedHandler;
    private readonly object gate = new();
    private AttributionConfig? config;
    private bool paused;
    private bool launchWaiting;
    private Task? launchEvent;

    /// <param name="endpoint">Where the launch event goes (http or https); null to send nothing.</param>
    /// <param name="tokenOverride">A token that replaces the configuration's; null or empty for none.</param>
    /// <param name="log">Where the SDK's log lines go; nowhere unless given.</param>
    /// <param name="timeout">How long a send may take; five seconds unless given.</param>
    /// <param name="handler">The message handler to send through; the platform's own unless given. The SDK disposes it.</param>
    public HttpAttributionSdk(Uri? endpoint, string? tokenOverride = null, TextWriter? log = null, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        if (endpoint is not null && !(endpoint.IsAbsoluteUri && (endpoint.Scheme == Uri.UriSchemeHttp || endpoint.Scheme == Uri.UriSchemeHttps)))
        {
            throw new ArgumentException($"Not an absolute http or https address: {endpoint}", nameof(endpoint));
        }

        if (endpoint is not null && !CarriesTokenSafely(endpoint))
        {
            offBecause = $"attribution is off: {endpoint.GetLeftPart(UriPartial.Authority)} is plain http to another machine, "
                         + "and the app token only travels over https (or plain http to this machine, for tests)";
            endpoint = null;
        }

        Endpoint = endpoint;
        this.tokenOverride = string.IsNullOrEmpty(tokenOverride) ? null : tokenOverride;
        this.log = log ?? TextWriter.Null;
        if (endpoint is null)
        {
            unusedHandler = handler;
        }
        else
        {
            http = new HttpClient(handler ?? new SocketsHttpHandler()) { Timeout = timeout ?? TimeSpan.FromSeconds(5) };
        }
    }

    public string HostObjectName => AttributionHost.ObjectName;

    /// <summary>Where the launch event goes; null when the SDK sends nothing.</summary>
    public Uri? Endpoint { get; }

    /// <summary>Whether the token may go to <paramref name="endpoint"/>: over HTTPS, or over plain HTTP to a loopback address.</summary>
    public static bool CarriesTokenSafely(Uri endpoint)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        return endpoint.IsAbsoluteUri && (endpoint.Scheme == Uri.UriSchemeHttps || (endpoint.Scheme == Uri.UriSchemeHttp && endpoint.IsLoopback));
    }

    /// <summary>The send of the launch event once it began, else null. It never faults: a failure is dropped.</summary>
    public Task? LaunchEvent { get { lock (gate) { return launchEvent; } } }

    public AttributionHost CreateHost(Runtime runtime) => AttributionHost.Create(runtime, this);

    /// <summary>Starts the SDK: one launch event per run, however often it is called.</summary>
    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        lock (gate)
        {
            if (this.config is not null)
            {
                Write(AttributionLogLevel.Debug, "already started; this start is ignored");
                return;
            }

            this.config = config.Copy();
            Write(AttributionLogLevel.Info, $"started: {this.config}");
            if (offBecause is not null)
            {
                Write(AttributionLogLevel.Warn, offBecause);
                return;
            }

            if (Endpoint is null)
            {
                Write(AttributionLogLevel.Debug, "no attribution address: nothing is sent");
                return;
            }

            launchWaiting = true;
            SendWhenAllowed();
        }
    }

    public void OnApplicationPause(bool paused)
    {
        lock (gate)
        {
            this.paused = paused;
            SendWhenAllowed();
        }
    }

    public void Dispose()
    {
        http?.Dispose();
        unusedHandler?.Dispose();
    }

    public override string ToString()
    {
        lock (gate)
        {
            var where = Endpoint is not null ? Endpoint.GetLeftPart(UriPartial.Path) : offBecause is null ? "no address" : "off: plain http";
            return $"HttpAttributionSdk({where}, {(config is null ? "not started" : config.ToString())}" +
                   $"{(tokenOverride is null ? "" : ", token overridden")})";
        }
    }

    private void SendWhenAllowed()
    {
        if (!launchWaiting || config is null || (paused && !config.SendInBackground))
        {
            return;
        }

        launchWaiting = false;
        var request = BuildLaunchRequest(config);
        launchEvent = Task.Run(() => Send(request));
    }

    private HttpRequestMessage BuildLaunchRequest(AttributionConfig started)
    {
        var body = new Dictionary<string, string>
        {
            ["event"] = LaunchEventName,
            ["environment"] = started.Environment == AttributionEnvironment.Production ? "production" : "sandbox",
            ["sentAt"] = DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["os"] = RuntimeInformation.OSDescription,
        };
        var request = new HttpRequestMessage(HttpMethod.Post, Endpoint)
        {
            Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokenOverride ?? started.AppToken);
        return request;
    }

    private async Task Send(HttpRequestMessage request)
    {
        try
        {
            using (request)
            using (var response = await http!.SendAsync(request).ConfigureAwait(false))
            {
                Write(response.IsSuccessStatusCode ? AttributionLogLevel.Info : AttributionLogLevel.Debug,
                    $"launch event {(response.IsSuccessStatusCode ? "sent" : "refused")} (status {(int)response.StatusCode})");
            }
        }
        catch (Exception e)
        {
            // Dropped on purpose: attribution must never trouble the game.
            Write(AttributionLogLevel.Debug, $"launch event not sent ({e.GetType().Name}: {e.Message})");
        }
    }

    private void Write(AttributionLogLevel level, string message)
    {
        AttributionConfig? current;
        lock (gate)
        {
            current = config;
        }

        var threshold = current?.LogLevel ?? AttributionLogLevel.Info;
        if (threshold == AttributionLogLevel.Suppress && current?.AllowSuppressLogLevel != true)
        {
            threshold = AttributionLogLevel.Assert;
        }

        if (level < threshold)
        {
            return;
        }

        var line = $"[attribution] {level.ToString().ToLowerInvariant()}: {message}";
        foreach (var token in (string?[])[tokenOverride, current?.AppToken])
        {
            // Belt and braces: no message is built from the token, but one that quotes a failure must not leak it.
            if (!string.IsNullOrEmpty(token))
            {
                line = line.Replace(token, AttributionConfig.MaskedToken, StringComparison.Ordinal);
            }
        }

        lock (log)
        {
            log.WriteLine(line);
        }
    }
}
