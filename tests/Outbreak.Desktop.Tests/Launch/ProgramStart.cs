using System.Diagnostics;

namespace Outbreak.Desktop.Tests.Launch;

/// <summary>How the tests start the game program built beside them.</summary>
internal static class ProgramStart
{
    /// <summary>The program built beside the test assembly.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Outbreak.dll");

    /// <summary>Under "dotnet test" the host that runs us is named in DOTNET_HOST_PATH; elsewhere the one on the PATH will do.</summary>
    public static string Dotnet
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>The program with <paramref name="args"/>, its output redirected; a null value in <paramref name="environment"/> removes the variable.</summary>
    public static ProcessStartInfo Info(IEnumerable<string> args, IEnumerable<KeyValuePair<string, string?>> environment)
    {
        var start = new ProcessStartInfo(Dotnet)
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

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return start;
    }
}
