using Outbreak.Engine;

namespace Outbreak.Game.Config;

/// <summary>
/// Picks the configuration service's address and builds the game's client. The address is, in this order: the
/// front end's <see cref="UrlOption"/>, else the environment variable <see cref="UrlVariable"/>, else none. Empty
/// values count as unset; a chosen value that is not an absolute http or https address counts as none, so a
/// mistyped address plays with the built-in balance rather than with a stale cache.
/// </summary>
public static class RemoteConfigClientFactory
{
    public const string UrlOption = "--config-url";
    public const string UrlVariable = "OUTBREAK_CONFIG_URL";

    /// <summary>The value of <see cref="UrlOption"/> in <paramref name="args"/> (<c>--config-url X</c> or <c>--config-url=X</c>); the last one wins.</summary>
    public static string? FindUrlOption(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == UrlOption && i + 1 < args.Count)
            {
                found = args[++i];
            }
            else if (args[i].StartsWith(UrlOption + "=", StringComparison.Ordinal))
            {
                found = args[i][(UrlOption.Length + 1)..];
            }
        }

        return found;
    }

    /// <summary>The address to fetch from, or null for none.</summary>
    /// <param name="urlOption">The command line's value, or null.</param>
    /// <param name="environment">Reads an environment variable; the process's own unless given.</param>
    public static Uri? ResolveUrl(string? urlOption, Func<string, string?>? environment = null)
    {
        var text = !string.IsNullOrEmpty(urlOption)
            ? urlOption
            : (environment ?? Environment.GetEnvironmentVariable)(UrlVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        return Uri.TryCreate(text.Trim(), UriKind.Absolute, out var url) && HttpRemoteConfigClient.IsWebAddress(url) ? url : null;
    }

    /// <summary>The client for <paramref name="runtime"/>: completions through its main-thread queue, the cache in its data folder.</summary>
    public static HttpRemoteConfigClient Create(Runtime runtime, string? urlOption, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new HttpRemoteConfigClient(
            runtime.MainThread,
            ResolveUrl(urlOption, environment),
            runtime.Storage.Folder);
    }
}
