/*
 * Tests the SDK that reports a launch over HTTP: when it sends, where the token may go, and what
 * it prints. Most tests build it through the factory with a made-up variable lookup and let it
 * post to a loopback recorder; the others construct it directly, with a handler that answers
 * without a network or with no address. Start leaves its send in LaunchEvent, which is null when
 * nothing was sent, so a test awaits that task before it looks at the requests. The log writer is
 * shared by the SDK and the checks.
 */
using System.Text.Json;
using Outbreak.Engine;
using Outbreak.Game.Attribution;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Attribution;

public sealed class HttpAttributionSdkTests : IDisposable
{
    private const string Token = "t4xw2k8vq6rz";
    private const string OverrideToken = "o9override77";

    private readonly TempFolder folder = new();
    private readonly LoopbackRecorder recorder = new();
    private readonly StringWriter log = new();
    private readonly Runtime runtime;

    public HttpAttributionSdkTests()
    {
        runtime = TestRuntime.Create(folder.Path);
    }

    public void Dispose()
    {
        recorder.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// An unset or empty token variable leaves the configuration's token in use; any other value
    /// replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, Token)]
    [InlineData("", Token)]
    [InlineData(OverrideToken, OverrideToken)]
    public async Task SendsOneLaunchEventWithTheTokenInItsHeaderOnly(string? tokenVariable, string expectedToken)
    {
        using var sdk = AttributionSdkFactory.Create(Environment(recorder.Url.ToString(), tokenVariable), log);

        var host = sdk.CreateHost(runtime);
        sdk.Start(GameConfig(AttributionLogLevel.Verbose));
        // Start does not wait for the request, so the recorder may be read only after this task
        // has ended.
        await sdk.LaunchEvent!;
        // A second Start must send nothing more, which the single recorded request below confirms.
        sdk.Start(GameConfig(AttributionLogLevel.Verbose));
        runtime.Step(1 / 60f);

        var request = Assert.Single(recorder.Requests);
        Assert.Equal(("POST", "/events/", $"Bearer {expectedToken}"), (request.Method, request.Path, request.Authorization));
        using (var body = JsonDocument.Parse(request.Body))
        {
            Assert.Equal("launch", body.RootElement.GetProperty("event").GetString());
            Assert.Equal("production", body.RootElement.GetProperty("environment").GetString());
            Assert.DoesNotContain(expectedToken, request.Body);
        }

        Assert.Same(sdk, host.Sdk);
        Assert.Contains("launch event sent", log.ToString());
        // Neither token may be printed, whichever of the two was sent, and the verbose level gives
        // the log its best chance of leaking one.
        foreach (var printed in (string[])[log.ToString(), sdk.ToString()])
        {
            Assert.DoesNotContain(Token, printed);
            Assert.DoesNotContain(OverrideToken, printed);
        }
    }

    /// <summary>
    /// The last case is a well-formed absolute URI, so parsing alone is not enough: the scheme has
    /// to be one the SDK can send to.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///tmp/events")]
    public void WithoutAnAddressNothingIsSent(string? urlVariable)
    {
        // The token variable is set on purpose, to show that a token without a usable address does
        // not turn sending on.
        using var sdk = AttributionSdkFactory.Create(Environment(urlVariable, OverrideToken), log);

        sdk.CreateHost(runtime);
        sdk.Start(GameConfig(AttributionLogLevel.Verbose));
        runtime.Step(1 / 60f);

        Assert.Null(sdk.Endpoint);
        Assert.Null(sdk.LaunchEvent);
        Assert.Empty(recorder.Requests);
        Assert.DoesNotContain(OverrideToken, log.ToString() + sdk);
    }

    /// <summary>
    /// Https may go to any host. Plain http is accepted just for loopback, whether by name, by IPv6
    /// or by an IPv4 loopback address other than the usual one; a private network address counts as
    /// another machine.
    /// </summary>
    [Theory]
    [InlineData("https://attribution.example.org/events", true)]
    [InlineData("http://127.0.0.1:9/events", true)]
    [InlineData("http://127.0.0.2:9/events", true)]
    [InlineData("http://localhost:9/events", true)]
    [InlineData("http://[::1]:9/events", true)]
    [InlineData("http://attribution.example.org/events", false)]
    [InlineData("http://10.0.0.5:8080/events", false)]
    [InlineData("http://[2001:db8::5]/events", false)]
    public async Task TheTokenTravelsOnlyOverHttpsOrToThisMachine(string url, bool sends)
    {
        var sent = new List<HttpRequestMessage>();
        // The handler stands in for the network, so none of the hosts above is ever contacted.
        using var sdk = new HttpAttributionSdk(new Uri(url), log: log, handler: new Answering(sent));

        sdk.Start(GameConfig(AttributionLogLevel.Info));
        sdk.Start(GameConfig(AttributionLogLevel.Info));
        // With a refused address there is no task to await, and awaiting null would throw.
        if (sdk.LaunchEvent is { } launch)
        {
            await launch;
        }

        var printed = log.ToString();
        if (sends)
        {
            Assert.Equal($"Bearer {Token}", Assert.Single(sent).Headers.Authorization?.ToString());
            Assert.DoesNotContain("attribution is off", printed);
        }
        else
        {
            Assert.Empty(sent);
            Assert.Null(sdk.LaunchEvent);
            Assert.Null(sdk.Endpoint);
            // Start was called twice, yet the warning may appear once only; Single fails on a
            // second line.
            var off = Assert.Single(printed.Split('\n'), line => line.Contains("attribution is off", StringComparison.Ordinal));
            // GetLeftPart with Authority keeps scheme, host and port, so the warning names the
            // machine but leaves out the path.
            Assert.Contains("warn: attribution is off: " + new Uri(url).GetLeftPart(UriPartial.Authority) + " is plain http to another machine", off);
            Assert.Contains("off: plain http", sdk.ToString());
        }

        Assert.DoesNotContain(Token, printed + sdk);
    }

    [Fact]
    public async Task AFailedSendIsDroppedQuietly()
    {
        // The recorder is stopped: nothing listens at its address any more.
        var url = recorder.Url;
        // Dispose of the test class calls this again, which does no harm: the recorder returns at
        // once when its listener is no longer listening.
        recorder.Dispose();
        using var sdk = AttributionSdkFactory.Create(Environment(url.ToString(), null), log);

        sdk.Start(GameConfig(AttributionLogLevel.Info));
        // Awaiting would rethrow a failed send, so the SDK has to catch the connection error
        // inside the task for the test to get past this line.
        await sdk.LaunchEvent!;

        Assert.True(sdk.LaunchEvent!.IsCompletedSuccessfully);
        Assert.DoesNotContain("not sent", log.ToString());
    }

    [Fact]
    public async Task InTheBackgroundItWaitsForTheAppToComeBackUnlessAllowedToSend()
    {
        using var sdk = AttributionSdkFactory.Create(Environment(recorder.Url.ToString(), null), log);
        var config = GameConfig(AttributionLogLevel.Info);
        config.SendInBackground = false;

        // The pause comes before Start, so Start finds the app in the background and has to hold
        // the launch event back.
        sdk.OnApplicationPause(true);
        sdk.Start(config);
        Assert.Null(sdk.LaunchEvent);

        sdk.OnApplicationPause(false);
        // LaunchEvent was null until the app came back. Resuming must set it before
        // OnApplicationPause returns, or this await throws.
        await sdk.LaunchEvent!;
        Assert.Single(recorder.Requests);
    }

    /// <summary>
    /// Suppress silences the start line whether or not the configuration allows suppressing, and
    /// Warn leaves it out as well; of these levels Info alone prints it.
    /// </summary>
    [Theory]
    [InlineData(AttributionLogLevel.Suppress, true, false)]
    [InlineData(AttributionLogLevel.Suppress, false, false)]
    [InlineData(AttributionLogLevel.Info, true, true)]
    [InlineData(AttributionLogLevel.Warn, true, false)]
    public void PrintsAccordingToTheLogLevel(AttributionLogLevel level, bool allowSuppress, bool printsStart)
    {
        // Without an endpoint nothing is sent, but the start line is still printed when the level
        // lets it through.
        using var sdk = new HttpAttributionSdk(null, log: log);

        sdk.Start(new AttributionConfig(Token, AttributionEnvironment.Production, allowSuppress) { LogLevel = level });

        Assert.Equal(printsStart, log.ToString().Contains("started", StringComparison.Ordinal));
    }

    // As the game's attribution starter makes it.
    private static AttributionConfig GameConfig(AttributionLogLevel level)
        => new(Token, AttributionEnvironment.Production, allowSuppressLogLevel: true) { LogLevel = level, SendInBackground = true };

    /// <summary>
    /// Replaces the process's environment variables, which tests running side by side would share.
    /// Any other name gives null, as an unset variable does.
    /// </summary>
    private static Func<string, string?> Environment(string? url, string? token) => name => name switch
    {
        AttributionSdkFactory.UrlVariable => url,
        AttributionSdkFactory.TokenVariable => token,
        _ => null,
    };

    /// <summary>Answers every request with 200 and keeps it, without any network.</summary>
    private sealed class Answering(List<HttpRequestMessage> sent) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // A message handler may be called from several threads at once, and List does not
            // support concurrent adds.
            lock (sent)
            {
                sent.Add(request);
            }

            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK));
        }
    }
}
