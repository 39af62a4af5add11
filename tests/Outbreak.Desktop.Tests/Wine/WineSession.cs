using System.Diagnostics;
using Outbreak.Desktop.Tests.Publish;
using Outbreak.Desktop.Tests.Window;

namespace Outbreak.Desktop.Tests.Wine;

/// <summary>
/// The Windows build under Wine, made once for a test class: "dotnet publish -r win-x64", a Wine prefix of its own
/// (Wine takes a while to make one, and its server is kept running between the programs), and an Xvfb of its own for
/// the windows. What cannot be had is kept as <see cref="Problem"/> for each test to skip or fail on.
/// </summary>
public sealed class WineSession : IDisposable
{
    private static readonly TimeSpan prefixLimit = TimeSpan.FromMinutes(3);

    private readonly string root = Path.Combine(Path.GetTempPath(), "outbreak-wine-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayServer? display;
    private readonly string? wineserver;

    public WineSession()
    {
        var clock = Stopwatch.StartNew();
        Wine = ToolPath.Find("wine");
        wineserver = ToolPath.Find("wineserver");
        var xdotool = ToolPath.Find("xdotool");
        var import = ToolPath.Find("import");
        if (Wine is null || wineserver is null)
        {
            Problem = "Wine is not installed (Debian's wine and wine64)";
            return;
        }

        if (xdotool is null || import is null)
        {
            Problem = "xdotool and ImageMagick's import drive and photograph the window, and one of them is not installed";
            return;
        }

        display = DisplayServer.StartOwn([], out var reason);
        if (display is null)
        {
            Problem = reason;
            return;
        }

        X = new XSession(xdotool, import, display.Name);
        Directory.CreateDirectory(root);
        Prefix = Path.Combine(root, "prefix");
        Program = DotnetPublish.Run(root, "win-x64", out var publishLog);
        if (Program is null)
        {
            Problem = "dotnet publish -r win-x64 failed:\n" + publishLog;
            return;
        }

        Program = Path.Combine(Program, "Outbreak.exe");
        Problem = MakePrefix();
        Setup = clock.Elapsed;
    }

    /// <summary>Why the Windows build cannot be tried here, or null when it can.</summary>
    public string? Problem { get; }

    public string? Wine { get; }

    /// <summary>The published Outbreak.exe.</summary>
    public string? Program { get; }

    /// <summary>The Wine prefix: the Windows system the program sees, with its own user folders.</summary>
    public string? Prefix { get; }

    /// <summary>Pointer events and screenshots on the display the programs' windows open on.</summary>
    internal XSession? X { get; }

    /// <summary>How long publishing and making the prefix took.</summary>
    public TimeSpan Setup { get; }

    /// <summary>The folder for a test's files, below this session's own.</summary>
    public string Scratch(string name) => Directory.CreateDirectory(Path.Combine(root, "scratch", name)).FullName;

    /// <summary>
    /// The user's local application data folder inside the prefix, as seen from Linux. Wine names the user of the
    /// prefix after the Linux one.
    /// </summary>
    public string LocalApplicationData => Path.Combine(Prefix!, "drive_c", "users", Environment.UserName, "AppData", "Local");

    /// <summary>The Windows name of a Linux path: Wine's drive Z: is the Linux root.</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    /// <summary>
    /// How to start <paramref name="file"/> in the session, its output going to the file <paramref name="output"/>:
    /// Wine's own background programs inherit what the first program is given, so a pipe would never reach its
    /// end while they run. The test process's .NET settings are left out.
    /// </summary>
    public ProcessStartInfo StartInfo(string file, IEnumerable<string> args, string output)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var arg in new[] { "-c", "exec \"$0\" \"$@\" >>\"$OUTBREAK_WINE_OUTPUT\" 2>&1", file }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["OUTBREAK_WINE_OUTPUT"] = output;

        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToList())
        {
            start.Environment.Remove(name);
        }

        start.Environment["WINEPREFIX"] = Prefix;
        start.Environment["WINEDEBUG"] = "-all";

        // A program that crashes ends with its status instead of waiting in Wine's debugger.
        start.Environment["WINEDLLOVERRIDES"] = "winedbg.exe=d";
        start.Environment["DISPLAY"] = display?.Name;
        return start;
    }

    public void Dispose()
    {
        if (wineserver is not null && Prefix is not null && Directory.Exists(Prefix))
        {
            // Ends this prefix's server and whatever still runs in it; other prefixes are left alone.
            Command.Run(wineserver, ["-k"], limit: TimeSpan.FromSeconds(30), environment: new Dictionary<string, string> { ["WINEPREFIX"] = Prefix });
        }

        display?.Dispose();
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private string? MakePrefix()
    {
        // The server stays up between programs instead of stopping a few seconds after each; it goes to the
        // background at once.
        Directory.CreateDirectory(Prefix!);
        var output = Path.Combine(root, "wineboot.txt");
        using (var server = Process.Start(StartInfo(wineserver!, ["--persistent"], output))!)
        {
            server.WaitForExit(30_000);
        }

        using (var boot = Process.Start(StartInfo(Wine!, ["wineboot", "--init"], output))!)
        {
            if (!boot.WaitForExit(prefixLimit))
            {
                ProcessOutput.Stop(boot);
                return $"Wine did not make its prefix within {prefixLimit.TotalMinutes} min:\n{File.ReadAllText(output)}";
            }

            if (boot.ExitCode != 0)
            {
                return $"wineboot --init exited with {boot.ExitCode}:\n{File.ReadAllText(output)}";
            }
        }

        return null;
    }
}
