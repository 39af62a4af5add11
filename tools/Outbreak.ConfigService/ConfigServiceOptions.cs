using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Outbreak.ConfigService;

/// <summary>
/// What the service serves and where it listens, from the command line: <c>--folder</c> (the balance folder, by
/// default <c>balance</c>), <c>--file</c> (the file in it that is served, by default <see cref="DefaultFileName"/>),
/// and either <c>--urls</c> (any addresses, as for every ASP.NET app, which also read them from <c>ASPNETCORE_URLS</c>)
/// or <c>--port</c> (on 127.0.0.1, by default <see cref="DefaultPort"/>; 0 picks a free one). A <c>--port</c> on the
/// command line wins over addresses from the environment, as the command line wins over the environment everywhere.
/// </summary>
public sealed class ConfigServiceOptions
{
    public const string DefaultFolder = "balance";
    public const string DefaultFileName = "current.json";
    public const int DefaultPort = 5080;

    /// <summary>The balance folder, as a full path.</summary>
    public required string Folder { get; init; }

    /// <summary>The name of the served file in <see cref="Folder"/>.</summary>
    public required string FileName { get; init; }

    /// <summary>The addresses given with <c>--urls</c>; null to listen on 127.0.0.1 at <see cref="Port"/>.</summary>
    public string? Urls { get; init; }

    public int Port { get; init; } = DefaultPort;

    /// <summary>The full path of the served file.</summary>
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Reads the options from the app's configuration (command line and environment).</summary>
    /// <param name="configuration">The app's configuration.</param>
    /// <param name="commandLine">The command line's part of it alone, to tell what was typed from what the environment says.</param>
    /// <exception cref="ArgumentException">A value makes no sense; the message says which.</exception>
    public static ConfigServiceOptions From(IConfiguration configuration, IConfiguration? commandLine = null)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var typed = commandLine ?? configuration;
        if (typed["port"] is not null && typed["urls"] is not null)
        {
            throw new ArgumentException("--urls and --port cannot go together: --urls gives whole addresses, --port a port on 127.0.0.1");
        }

        var fileName = configuration["file"] ?? DefaultFileName;
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName)
        {
            throw new ArgumentException($"--file must name a file in the balance folder, not a path: \"{fileName}\"");
        }

        var port = DefaultPort;
        if (configuration["port"] is { } portText
            && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535))
        {
            throw new ArgumentException($"--port must be a number from 0 to 65535, not \"{portText}\"");
        }

        return new ConfigServiceOptions
        {
            Folder = Path.GetFullPath(configuration["folder"] ?? DefaultFolder),
            FileName = fileName,
            Urls = typed["port"] is not null || string.IsNullOrWhiteSpace(configuration["urls"]) ? null : configuration["urls"],
            Port = port,
        };
    }
}
