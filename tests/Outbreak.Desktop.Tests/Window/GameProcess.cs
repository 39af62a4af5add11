using System.Diagnostics;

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
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Outbreak.dll");

    /// <summary>Starts the program on <paramref name="display"/>; <paramref name="environment"/> adds or replaces variables.</summary>
    public static GameProcess Start(string display, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        // Under "dotnet test" the host that runs us is named here; elsewhere the one on the PATH will do.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException($"'{dotnet} {ProgramPath}' could not be started.");
        return new GameProcess(process);
    }

    /// <summary>A line for failure reports: whether the program still runs, or how it ended.</summary>
    public string State => process.HasExited ? $"the program exited with {process.ExitCode}" : "the program was still running";

    public void Dispose() => ProcessOutput.Stop(process, entireTree: true);
}
