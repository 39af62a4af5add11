/*
 * Runs HttpRemoteConfigClient through real TLS handshakes with a local Kestrel server. One test
 * fetches the same address twice, first with a handler that accepts the server's certificate and
 * then with no handler given. Both fetches go through FetchOnce and share one data folder, so the
 * cache file of the first must be removed before the second. The certificate has to outlive the
 * server, which the order of the using declarations ensures: the server is disposed first.
 */
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Outbreak.Engine;
using Outbreak.Game.Config;

namespace Outbreak.ConfigService.Tests;

/// <summary>
/// The client over HTTPS, against a loopback server with a certificate made for the test: trusted, the answer
/// arrives as over HTTP; not trusted (the system's store does not know it), the fetch fails and nothing is cached.
/// </summary>
public sealed class HttpsTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task AnAnswerOverHttpsArrivesWhenTheCertificateIsTrustedAndIsRefusedWhenItIsNot()
    {
        using var certificate = LoopbackCertificate();
        var document = Balance.With("over-tls", ("playerSpeed", 27.5f));
        await using var server = await TlsServer.Start(certificate, document);

        // The callback's answer replaces the normal chain and name checks, so it compares hashes
        // and accepts just this certificate. If none is presented, the left side is null and the
        // comparison is false.
        var trusting = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == certificate.GetCertHashString(),
            },
        };
        var (trusted, trustedClient) = FetchOnce(server.Url, trusting);
        Assert.Equal(new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), trusted);
        Assert.Equal("over-tls", trustedClient.AssignmentId);
        // The fallback is 0, so 27.5 can only have come from the fetched document.
        Assert.Equal(27.5f, trustedClient.GetFloat("playerSpeed", 0f));

        // Without this the second client could find the first one's cached answer, and the last
        // assertion could not show that a refused fetch writes nothing.
        File.Delete(Path.Combine(data.Path, HttpRemoteConfigClient.CacheFileName));
        var (refused, refusedClient) = FetchOnce(server.Url, handler: null);
        Assert.Equal(new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed), refused);
        Assert.Equal("", refusedClient.AssignmentId);
        Assert.False(File.Exists(Path.Combine(data.Path, HttpRemoteConfigClient.CacheFileName)));
    }

    /// <summary>
    /// Makes a fresh runtime and client, subscribes before fetching so that no completion is
    /// missed, and steps the runtime until a response is recorded. Assert.Single fails if none came
    /// in time or if more than one did.
    /// </summary>
    private (ConfigResponse Response, HttpRemoteConfigClient Client) FetchOnce(Uri url, HttpMessageHandler? handler)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = data.Path });
        var client = new HttpRemoteConfigClient(runtime.MainThread, url, runtime.Platform.GetPath(HttpRemoteConfigClient.CacheFileName), handler: handler);
        var responses = new List<ConfigResponse>();
        client.FetchCompleted += responses.Add;
        client.Fetch(new object(), new object());
        // Up to 4000 rounds with a 5 ms sleep give the fetch at least 20 seconds; the loop ends
        // early at the first response.
        for (var i = 0; i < 4000 && responses.Count == 0; i++)
        {
            runtime.Step(1 / 60f);
            Thread.Sleep(5);
        }

        return (Assert.Single(responses), client);
    }

    /// <summary>A self-signed certificate for 127.0.0.1, valid from yesterday to tomorrow.</summary>
    private static X509Certificate2 LoopbackCertificate()
    {
        // The key is disposed on return. The certificate handed back carries its own copy from the
        // PKCS#12 data, and the caller disposes it.
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // TLS clients look for the host in the subject alternative names, so the address goes here
        // as well as in the subject.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Marks the certificate for server authentication, a use that Kestrel requires when this
        // extension is present.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));

        // The server needs the key in a form it can use on every platform: a round trip through PKCS#12 gives that.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    /// <summary>A loopback HTTPS server on a free port that answers <c>GET /config</c> with one document.</summary>
    private sealed class TlsServer : IAsyncDisposable
    {
        private readonly WebApplication app;

        /// <summary>
        /// Private because the URL is known only once the server runs; Start is the way to get an
        /// instance.
        /// </summary>
        private TlsServer(WebApplication app, Uri url)
        {
            this.app = app;
            Url = url;
        }

        public Uri Url { get; }

        public static async Task<TlsServer> Start(X509Certificate2 certificate, string document)
        {
            var builder = WebApplication.CreateBuilder();
            builder.Logging.ClearProviders();
            // Port 0 lets the system choose a free port, so parallel runs do not collide.
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(certificate)));
            var app = builder.Build();
            app.MapGet("/config", () => Results.Text(document, "application/json"));
            await app.StartAsync();
            // Read after StartAsync, when the address holds the port really bound instead of 0.
            // Single holds because Kestrel is given one endpoint.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
            return new TlsServer(app, new Uri(new Uri(address), "/config"));
        }

        public async ValueTask DisposeAsync()
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
