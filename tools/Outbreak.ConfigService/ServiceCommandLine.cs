namespace Outbreak.ConfigService;

/// <summary>
/// The service's command line as it is typed: <c>--help</c>, and the options it knows, each once with its value
/// (<c>--port 0</c> or <c>--port=0</c>). The host would take any other word as configuration and go on silently, so
/// anything else is refused before the server is built.
/// </summary>
public static class ServiceCommandLine
{
    public const string Usage = """
        Usage: Outbreak.ConfigService [options]

        Serves a balance file to the game at /config, and what is served at /status.

          --folder <DIR>   the balance folder (default: balance)
          --file <NAME>    the file in it that is served (default: current.json)
          --port <N>       listen on 127.0.0.1 port N, from 0 to 65535 (default 5080; 0 picks a free one)
          --urls <URLS>    listen on these addresses instead (as ASPNETCORE_URLS); not with --port
          -h, --help       show this text

        """;

    /// <summary>The line after an error, pointing to the full list.</summary>
    public const string HelpHint = "Run with --help to see every option.";

    private static readonly string[] known = ["folder", "file", "port", "urls"];

    /// <summary>True when <paramref name="args"/> ask for the usage text, wherever it stands.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h" or "-?");

    /// <summary>What is wrong with <paramref name="args"/>, naming the word; null when every word is an option it knows with its value.</summary>
    public static string? Problem(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (!word.StartsWith("--", StringComparison.Ordinal))
            {
                return $"'{word}' is not an option; options start with --.";
            }

            var equals = word.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? word[2..] : word[2..equals];
            if (!known.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                return $"unknown option '--{name}'.";
            }

            if (!seen.Add(name))
            {
                return $"--{name} is given twice.";
            }

            if (equals < 0)
            {
                if (i + 1 == args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return $"--{name} needs a value.";
                }

                i++;
            }
        }

        return null;
    }
}
