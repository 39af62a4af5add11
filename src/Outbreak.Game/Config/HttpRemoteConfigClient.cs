using System.Net;
using System.Net.Http.Headers;
using Outbreak.Engine;
using Outbreak.Engine.Storage;

namespace Outbreak.Game.Config;

/// <summary>
/// The configuration service over HTTP or HTTPS: a fetch is one GET of one JSON document (see
/// <see cref="RemoteConfigDocument"/>), run in the background so that no frame ever waits on the network.
/// <list type="bullet">
/// <item>A good answer (status 200, a JSON content type, at most <see cref="RemoteConfigDocument.MaxBytes"/>, a
/// document) is delivered with origin Remote and status Success, and replaces the cache file.</item>
/// <item>Any other outcome (no answer within the timeout, another status or content type, too large, not a
/// document, no network) is a failed fetch: the cache is delivered with origin Cached, or, without one, nothing
/// with origin Default. The cache is never replaced by a failed fetch.</item>
/// <item>Without a URL no request is made: each fetch completes with origin Default and status None.</item>
/// </list>
/// Nothing from an answer is ever used as a path or a command: it only becomes values.
/// </summary>
public sealed class HttpRemoteConfigClient : RemoteConfigClientBase, IDisposable
{
    /// <summary>The name of the cache file in the data folder.</summary>
    public const string CacheFileName = "remote-config.json";

    // Made only when there is a service to ask: a client without one never opens a connection.
    private readonly HttpClient? http;
    private readonly HttpMessageHandler? unusedHandler;
    private readonly RemoteConfigCache cache;
    private readonly TimeSpan timeout;

    /// <param name="mainThread">The queue of the runtime whose frames deliver the completions.</param>
    /// <param name="url">The document's address (http or https); null for none.</param>
    /// <param name="cacheFilePath">The full path of the cache file.</param>
    /// <param name="timeout">How long a fetch may take from request to last byte; <see cref="DefaultTimeout"/> unless given.</param>
    /// <param name="handler">The message handler to send through; the platform's own unless given. The client disposes it.</param>
    public HttpRemoteConfigClient(MainThreadQueue mainThread, Uri? url, string cacheFilePath, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
        : this(mainThread, url, new RemoteConfigCache(cacheFilePath), timeout, handler)
    {
    }

    /// <param name="mainThread">The queue of the runtime whose frames deliver the completions.</param>
    /// <param name="url">The document's address (http or https); null for none.</param>
    /// <param name="cacheFolder">The folder the cache file <see cref="CacheFileName"/> is kept in.</param>
    /// <param name="timeout">How long a fetch may take from request to last byte; <see cref="DefaultTimeout"/> unless given.</param>
    /// <param name="handler">The message handler to send through; the platform's own unless given. The client disposes it.</param>
    public HttpRemoteConfigClient(MainThreadQueue mainThread, Uri? url, IDataFolder cacheFolder, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
        : this(mainThread, url, new RemoteConfigCache(cacheFolder, CacheFileName), timeout, handler)
    {
    }

    /// <param name="mainThread">The queue of the runtime whose frames deliver the completions.</param>
    /// <param name="url">The document's address (http or https); null for none.</param>
    /// <param name="cache">Where the last good answer is kept.</param>
    /// <param name="timeout">How long a fetch may take from request to last byte; <see cref="DefaultTimeout"/> unless given.</param>
    /// <param name="handler">The message handler to send through; the platform's own unless given. The client disposes it.</param>
    public HttpRemoteConfigClient(MainThreadQueue mainThread, Uri? url, RemoteConfigCache cache, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
        : base(mainThread)
    {
        ArgumentNullException.ThrowIfNull(cache);
        if (url is not null && !IsWebAddress(url))
        {
            throw new ArgumentException($"Not an absolute http or https address: {url}", nameof(url));
        }

        Url = url;
        this.cache = cache;
        this.timeout = timeout ?? DefaultTimeout;
        if (url is null)
        {
            unusedHandler = handler;
            return;
        }

        http = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
        {
            // The fetch's own deadline covers the body too, which the client's timeout would not.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>Five seconds: a slow network gives up well before the player is done with the first level.</summary>
    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(5);

    /// <summary>Where the document is fetched from; null when the client has no service.</summary>
    public Uri? Url { get; }

    /// <summary>The full path of the cache file.</summary>
    public string CacheFilePath => cache.Path;

    /// <summary>Whether <paramref name="url"/> is one this client fetches from: absolute, http or https.</summary>
    public static bool IsWebAddress(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);
    }

    /// <summary>
    /// Starts one fetch and returns at once. The attribute records are not sent: the document is the same for
    /// every player, and the game's records are empty anyway.
    /// </summary>
    public override void Fetch(object userAttributes, object appAttributes)
    {
        ArgumentNullException.ThrowIfNull(userAttributes);
        ArgumentNullException.ThrowIfNull(appAttributes);
        if (Url is null)
        {
            Complete(new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.None), null);
            return;
        }

        // Off the main thread from the first instruction: even resolving the host name must not hold a frame.
        _ = Task.Run(() => FetchInBackground(Url));
    }

    public void Dispose()
    {
        http?.Dispose();
        unusedHandler?.Dispose();
    }

    /// <summary>Completes exactly once whatever happens: a fetch that never completes would leave the game waiting for good.</summary>
    private async Task FetchInBackground(Uri url)
    {
        (ConfigResponse Response, RemoteConfigValues? Values) outcome;
        try
        {
            outcome = await Outcome(url).ConfigureAwait(false);
        }
        catch (Exception)
        {
            outcome = (new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed), null);
        }

        Complete(outcome.Response, outcome.Values);
    }

    private async Task<(ConfigResponse Response, RemoteConfigValues? Values)> Outcome(Uri url)
    {
        RemoteConfigValues? fresh;
        try
        {
            fresh = await Download(url).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Whatever went wrong with the answer, it is a failed fetch.
            fresh = null;
        }

        if (fresh is not null)
        {
            try
            {
                cache.Write(fresh);
            }
            catch (Exception)
            {
                // The answer still counts for this run; only a later offline start misses it.
            }

            return (new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), fresh);
        }

        var cached = cache.TryRead();
        return (new ConfigResponse(cached is null ? ConfigOrigin.Default : ConfigOrigin.Cached, ConfigRequestStatus.Failed), cached);
    }

    private async Task<RemoteConfigValues?> Download(Uri url)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var response = await http!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        var headers = response.Content.Headers;
        if (response.StatusCode != HttpStatusCode.OK
            || !IsJson(headers.ContentType)
            || headers.ContentLength > RemoteConfigDocument.MaxBytes)
        {
            return null;
        }

        var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            // One byte more than the cap tells a document of exactly the cap from a larger one; nothing past it is read.
            var buffer = new byte[RemoteConfigDocument.MaxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length
                   && (read = await stream.ReadAsync(buffer.AsMemory(length), deadline.Token).ConfigureAwait(false)) > 0)
            {
                length += read;
            }

            if (length > RemoteConfigDocument.MaxBytes)
            {
                return null;
            }

            return RemoteConfigDocument.TryParse(buffer.AsMemory(0, length), false, out var document, out _)
                ? document.Values
                : null;
        }
    }

    private static bool IsJson(MediaTypeHeaderValue? contentType)
    {
        var mediaType = contentType?.MediaType;
        if (mediaType is null
            || !(mediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
                 || mediaType.EndsWith("+json", StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }

        var charset = contentType!.CharSet?.Trim('"');
        return string.IsNullOrEmpty(charset) || charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase);
    }
}
