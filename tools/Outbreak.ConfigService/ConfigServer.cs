using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Outbreak.ConfigService;

/// <summary>
/// The configuration service for designers: <c>GET /config</c> answers the served balance file as the game reads
/// it, <c>GET /status</c> says in plain text which file is served and why the file on disk was refused, if it was.
/// The file is read again whenever it changes on disk, and at every request in case a change went unnoticed.
/// It listens on 127.0.0.1 unless <c>--urls</c> or <c>ASPNETCORE_URLS</c> say otherwise, as for every ASP.NET app,
/// and says at start where it listens, warning of every address other machines can reach.
/// </summary>
public static class ConfigServer
{
    /// <summary>How long a burst of file events settles before the file is read: editors save in several steps.</summary>
    private static readonly TimeSpan settle = TimeSpan.FromMilliseconds(150);

    /// <summary>Builds the app from command-line arguments (see <see cref="ConfigServiceOptions"/>); start it to serve.</summary>
    /// <exception cref="ArgumentException">A word of the command line is not an option the service knows, or a value makes no sense.</exception>
    /// <param name="args">The command line.</param>
    /// <param name="logging">Further logging set-up, for tests that read what the service says.</param>
    public static WebApplication Build(string[] args, Action<ILoggingBuilder>? logging = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (ServiceCommandLine.Problem(args) is { } wrong)
        {
            throw new ArgumentException(wrong);
        }

        var builder = WebApplication.CreateSlimBuilder(args);
        var options = ConfigServiceOptions.From(builder.Configuration, new ConfigurationBuilder().AddCommandLine(args).Build());
        if (options.Urls is null)
        {
            builder.WebHost.UseUrls($"http://127.0.0.1:{options.Port}");
        }

        // A line per request would bury the messages about the balance files; the service says itself where it listens.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);

        // A start that fails (an address already taken) is said in one line by the program, not as a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        logging?.Invoke(builder.Logging);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(services => new BalanceStore(
            options.FilePath, services.GetRequiredService<ILoggerFactory>().CreateLogger("Outbreak.ConfigService")));

        var app = builder.Build();
        var store = app.Services.GetRequiredService<BalanceStore>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Outbreak.ConfigService");
        app.Lifetime.ApplicationStarted.Register(() => ListenAddresses.Report(BoundAddresses(app), log));
        var watcher = Watch(options, store, log);
        app.Lifetime.ApplicationStopping.Register(watcher.Dispose);
        store.Refresh();

        app.MapGet("/config", (HttpContext context) => ServeConfig(context, store));
        app.MapGet("/status", () => Results.Text(Status(store), "text/plain; charset=utf-8"));
        return app;
    }

    private static IResult ServeConfig(HttpContext context, BalanceStore store)
    {
        context.Response.Headers.CacheControl = "no-store";
        var served = store.Refresh();
        return served is null
            ? Results.Text("No good balance file yet: see /status.\n", "text/plain; charset=utf-8", statusCode: StatusCodes.Status503ServiceUnavailable)
            : Results.Bytes(served.Document, "application/json");
    }

    private static string Status(BalanceStore store)
    {
        var served = store.Refresh();
        var text = new StringBuilder();
        text.Append("File: ").Append(store.Name).AppendLine(" (in the balance folder)");
        if (served is null)
        {
            text.AppendLine("Serving: nothing yet");
        }
        else
        {
            text.Append("Serving: assignment \"").Append(JsonEncodedText.Encode(served.Values.AssignmentId, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)).Append("\", ")
                .Append(served.Values.Count).AppendLine(" values");
            foreach (var warning in served.Warnings)
            {
                text.Append("Warning: ").AppendLine(warning);
            }
        }

        if (store.LastRefusal is { } refusal)
        {
            text.Append("Refused: ").AppendLine(refusal);
        }

        return text.ToString();
    }

    /// <summary>The addresses the server took, with any port 0 replaced by the one it was given.</summary>
    private static IEnumerable<string> BoundAddresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? app.Urls;

    private static IDisposable Watch(ConfigServiceOptions options, BalanceStore store, ILogger log)
    {
        var timer = new Timer(_ => RefreshInBackground(store, log));
        if (!Directory.Exists(options.Folder))
        {
            return timer;
        }

        var watcher = new FileSystemWatcher(options.Folder, options.FileName)
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.FileName | NotifyFilters.CreationTime,
        };
        FileSystemEventHandler changed = (_, _) => timer.Change(settle, Timeout.InfiniteTimeSpan);
        watcher.Changed += changed;
        watcher.Created += changed;
        watcher.Deleted += changed;
        watcher.Renamed += (_, _) => timer.Change(settle, Timeout.InfiniteTimeSpan);
        watcher.EnableRaisingEvents = true;
        return new BalanceWatch(watcher, timer);
    }

    /// <summary>A reload on the timer's thread: whatever goes wrong is logged, as an exception there would end the process.</summary>
    private static void RefreshInBackground(BalanceStore store, ILogger log)
    {
        try
        {
            store.Refresh();
        }
        catch (Exception e)
        {
            log.LogError(e, "Could not reload {File}; still serving what was served before", store.FilePath);
        }
    }
}
