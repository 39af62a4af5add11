using System.Diagnostics;

namespace Outbreak.Desktop.Tests.Launch;

/// <summary>One run of the game program built beside the tests, to its end, with the environment changed as asked.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    private static readonly TimeSpan limit = TimeSpan.FromMinutes(2);

    /// <param name="args">The command line.</param>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static ProgramRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        var start = ProgramStart.Info(args, environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"'{ProgramStart.Dotnet}' could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {limit}; it printed: {error.Result}");
        }

        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }
}
