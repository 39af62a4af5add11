using System.Diagnostics;
using Outbreak.Balance.CommandLine;
using Spectre.Console;

namespace Outbreak.Balance.Tests.Support;

/// <summary>Runs the lab: in this process (fast, for most tests) or as its own process (as a cluster's pod runs it).</summary>
public static class Lab
{
    /// <summary>Short batches: a few players, half a game minute each, enough to reach the shop and a game over or two.</summary>
    public static string[] Small => ["--runs", "6", "--seed", "7", "--minutes", "0.5"];

    public static (int Status, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(output),
            Interactive = InteractionSupport.No,
            Ansi = AnsiSupport.No,
        });
        var status = LabProgram.Run(args, console, error);
        return (status, output.ToString(), error.ToString());
    }

    /// <summary>Runs the built tool with dotnet, as a separate process.</summary>
    public static (int Status, string Output, string Error) RunProcess(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Outbreak.Balance.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The lab did not finish in five minutes: " + string.Join(' ', args));
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Options <paramref name="first"/> with <paramref name="more"/>: an option given in both takes the value of
    /// <paramref name="more"/> (every option of <paramref name="first"/> has one value).
    /// </summary>
    public static string[] With(this string[] first, params string[] more)
    {
        var kept = new List<string>();
        for (var i = 0; i < first.Length; i++)
        {
            if (first[i].StartsWith("--", StringComparison.Ordinal) && more.Contains(first[i]))
            {
                i++;
                continue;
            }

            kept.Add(first[i]);
        }

        return [.. kept, .. more];
    }
}
