using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Outbreak.ConfigService.Tests;

/// <summary>The real service, in this process, on a free loopback port (or the test's --urls), serving a balance folder of the test's.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningService(WebApplication app, CapturedLog log)
    {
        this.app = app;
        Log = log;
        Url = new Uri(new Uri(app.Urls.Single()), "/config");
    }

    /// <summary>The address of <c>GET /config</c>.</summary>
    public Uri Url { get; }

    public CapturedLog Log { get; }

    public BalanceStore Store => app.Services.GetRequiredService<BalanceStore>();

    public static async Task<RunningService> Start(string folder, params string[] moreArgs)
    {
        var log = new CapturedLog();
        // A free loopback port, unless the test names its own addresses.
        string[] listen = moreArgs.Contains("--urls") ? [] : ["--port", "0"];
        var app = ConfigServer.Build(["--folder", folder, .. listen, .. moreArgs], logging => logging.AddProvider(log));
        await app.StartAsync();
        return new RunningService(app, log);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
