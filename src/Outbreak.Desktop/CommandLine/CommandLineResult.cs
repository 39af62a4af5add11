namespace Outbreak.Desktop.CommandLine;

/// <summary>
/// What parsing the command line came to: options to run with, a request for the usage text, or an error.
/// </summary>
public sealed class CommandLineResult
{
    public const int HelpExitCode = 0;
    public const int ErrorExitCode = 2;

    /// <summary>The line after an error, pointing to the full list.</summary>
    public const string HelpHint = "Run with --help to see every option.";

    private CommandLineResult(LaunchOptions? options, string? error, bool helpRequested)
    {
        Options = options;
        Error = error;
        HelpRequested = helpRequested;
    }

    /// <summary>The options, when the program should run.</summary>
    public LaunchOptions? Options { get; }

    /// <summary>What is wrong with the command line, naming the option.</summary>
    public string? Error { get; }

    public bool HelpRequested { get; }

    /// <summary>True when the program should print <see cref="Report"/> and exit instead of running.</summary>
    public bool ShouldExit => Options is null;

    public static CommandLineResult Run(LaunchOptions options) => new(options, null, false);

    public static CommandLineResult Help() => new(null, null, true);

    public static CommandLineResult Failed(string error) => new(null, error, false);

    /// <summary>
    /// Prints the usage (for help, on <paramref name="output"/>) or the error and a pointer to --help (on
    /// <paramref name="error"/>) and returns the exit status: 0 for help, 2 for an error.
    /// </summary>
    public int Report(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (HelpRequested)
        {
            output.Write(CommandLineParser.Usage);
            return HelpExitCode;
        }

        if (Error is not null)
        {
            error.WriteLine($"Outbreak: {Error}");
            error.WriteLine(HelpHint);
            return ErrorExitCode;
        }

        throw new InvalidOperationException("The command line is good; there is nothing to report and the program should run.");
    }
}
