using System.Diagnostics;
using Outbreak.Desktop.Tests.Launch;

namespace Outbreak.Desktop.Tests.Publish;

/// <summary>"dotnet publish" of the desktop project for one runtime, as players get it, into a folder of the caller's.</summary>
internal static class DotnetPublish
{
    private static readonly TimeSpan publishLimit = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Publishes for <paramref name="runtime"/> into <paramref name="root"/>/<paramref name="runtime"/>, with the
    /// build's intermediate files under <paramref name="root"/> too (so the source tree's are left alone). Returns the
    /// folder, or null when the publish failed; <paramref name="log"/> is what it printed.
    /// </summary>
    public static string? Run(string root, string runtime, out string log)
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Outbreak.Desktop", "Outbreak.Desktop.csproj");
        var folder = Path.Combine(root, runtime);
        var dotnet = ProgramStart.Dotnet;
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", runtime, "-o", folder, "--artifacts-path", Path.Combine(root, "build"), "-nologo" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"'{dotnet} publish' could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(publishLimit))
        {
            process.Kill(entireProcessTree: true);
            log = $"--- publish {runtime} took longer than {publishLimit.TotalMinutes} min ---\n";
            return null;
        }

        log = $"--- publish {runtime} exited with {process.ExitCode} ---\n{output.Result}{errors.Result}";
        return process.ExitCode == 0 ? folder : null;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Outbreak.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Outbreak.slnx above {AppContext.BaseDirectory}.");
    }
}
