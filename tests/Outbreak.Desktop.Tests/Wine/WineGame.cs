using System.Diagnostics;
using System.Globalization;
using Outbreak.Desktop.Tests.Window;

namespace Outbreak.Desktop.Tests.Wine;

/// <summary>
/// Outbreak.exe running under Wine. Everything it prints is kept for failure reports; disposing ends it. Wine starts
/// the Windows program as a process of its own below the one started here, so its window is found by that lineage.
/// </summary>
internal sealed class WineGame : IDisposable
{
    private const string WindowTitle = "Outbreak";

    private readonly Process process;
    private readonly string output;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    private WineGame(Process process, string output)
    {
        this.process = process;
        this.output = output;
    }

    public bool HasExited => process.HasExited;

    /// <summary>How long the program has run, or ran.</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>What the program printed so far, both streams in the order they came.</summary>
    public string Output => File.Exists(output) ? File.ReadAllText(output) : string.Empty;

    public int ExitCode => process.ExitCode;

    /// <summary>A line for failure reports: whether the program still runs, or how it ended.</summary>
    public string State => process.HasExited ? $"the program exited with {process.ExitCode} after {Elapsed.TotalSeconds:0} s" : "the program was still running";

    public static WineGame Start(WineSession wine, IEnumerable<string> args)
    {
        var output = Path.Combine(wine.Scratch("output"), Guid.NewGuid().ToString("N") + ".txt");
        var start = wine.StartInfo(wine.Wine!, [wine.Program!, .. args], output);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"'{wine.Wine} {wine.Program}' could not be started.");
        return new WineGame(process, output);
    }

    /// <summary>Waits up to <paramref name="limit"/> for the program to end by itself; false if it still runs.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            return false;
        }

        clock.Stop();
        return true;
    }

    /// <summary>The program's window once it shows, or null while it has none.</summary>
    public long? FindWindow(XSession x)
    {
        foreach (var (window, pid) in x.WindowsTitled(WindowTitle))
        {
            if (Descends(pid, process.Id))
            {
                return window;
            }
        }

        return null;
    }

    public void Dispose() => ProcessOutput.Stop(process, entireTree: true);

    private static bool Descends(int pid, int ancestor)
    {
        for (var depth = 0; depth < 4 && pid > 1; depth++)
        {
            if (pid == ancestor)
            {
                return true;
            }

            pid = ParentOf(pid);
        }

        return false;
    }

    // The fourth field of /proc/PID/stat, after the name in parentheses (which may hold spaces).
    private static int ParentOf(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.Parse(fields[1], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }
}
