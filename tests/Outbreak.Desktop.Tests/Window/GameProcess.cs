using System.Diagnostics;
using Outbreak.Desktop.Tests.Launch;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The game program running in a window, started with <c>dotnet</c> from the Outbreak.dll built next to the tests
/// (so in the configuration the tests were built with). Everything it prints is kept for failure reports; disposing
/// ends it.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly ProcessOutput output;

    private GameProcess(Process process)
    {
        this.process = process;
        output = ProcessOutput.Follow(process);
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>What the program printed so far, both streams in the order they came.</summary>
    public string Output
    {
        get
        {
            if (process.HasExited)
            {
                // Once it has ended, waiting without a limit lets the last printed lines come in.
                process.WaitForExit();
            }

            return output.Text;
        }
    }

    /// <summary>The program built beside the test assembly.</summary>
    public static string ProgramPath => ProgramStart.ProgramPath;

    /// <summary>Starts the program on <paramref name="display"/>; <paramref name="environment"/> adds or replaces variables.</summary>
    public static GameProcess Start(string display, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            variables[name] = value;
        }

        var start = ProgramStart.Info(args, variables);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"'{ProgramStart.Dotnet} {ProgramPath}' could not be started.");
        return new GameProcess(process);
    }

    /// <summary>A line for failure reports: whether the program still runs, or how it ended.</summary>
    public string State => process.HasExited ? $"the program exited with {process.ExitCode}" : "the program was still running";

    /// <summary>
    /// Asks the program to stop, as a session manager would (it ends the session and writes what it keeps), and
    /// waits for it: it must end within <paramref name="limit"/> with status 0.
    /// </summary>
    public void Stop(TimeSpan limit)
    {
        Command.Check("kill", ["-TERM", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.True(Poll.Until(() => HasExited, limit), "The session did not end when asked to stop.");
        Assert.True(State.EndsWith(" 0", StringComparison.Ordinal), State);
    }

    public void Dispose() => ProcessOutput.Stop(process, entireTree: true);
}
