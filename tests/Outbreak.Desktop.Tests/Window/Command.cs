using System.Diagnostics;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>Runs short helper commands (xdotool, import) to the end, with a time limit.</summary>
internal static class Command
{
    private static readonly TimeSpan defaultLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs <paramref name="file"/> with <paramref name="args"/> (and DISPLAY set to <paramref name="display"/> when
    /// given, and the variables of <paramref name="environment"/>); a command that outlives its limit is killed and
    /// reported as exit code -1.
    /// </summary>
    public static CommandResult Run(string file, IEnumerable<string> args, string? display = null, TimeSpan? limit = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"'{file}' could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? defaultLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new CommandResult(-1, output.Result, errors.Result + $"\n(killed after {(limit ?? defaultLimit).TotalSeconds} s)");
        }

        process.WaitForExit();
        return new CommandResult(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs the command and throws, with what it printed, unless it succeeds.</summary>
    public static string Check(string file, IEnumerable<string> args, string? display = null, TimeSpan? limit = null)
    {
        var result = Run(file, args, display, limit);
        if (!result.Succeeded)
        {
            throw new InvalidOperationException($"{Path.GetFileName(file)} {string.Join(' ', args)} failed: {result}");
        }

        return result.Output;
    }
}
