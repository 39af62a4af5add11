using System.Diagnostics;
using Outbreak.Desktop.Tests.Launch;

namespace Outbreak.Desktop.Tests.Publish;

/// <summary>
/// The game published as players get it, once per test run: "dotnet publish -r linux-x64" and "-r win-x64" of the
/// desktop project into folders of a temporary directory, with the build's own intermediate files there too (so the
/// source tree's are left alone). Each folder is null with the reason when its publish failed.
/// </summary>
public sealed class PublishedBuilds : IDisposable
{
    private static readonly TimeSpan publishLimit = TimeSpan.FromMinutes(5);

    private readonly string root = Path.Combine(Path.GetTempPath(), "outbreak-publish-" + Guid.NewGuid().ToString("N"));

    public PublishedBuilds()
    {
        Directory.CreateDirectory(root);
        var project = Path.Combine(RepositoryRoot(), "src", "Outbreak.Desktop", "Outbreak.Desktop.csproj");
        Linux = Publish(project, "linux-x64", out var linuxLog);
        Windows = Publish(project, "win-x64", out var windowsLog);
        Log = linuxLog + windowsLog;
    }

    public string? Linux { get; }

    public string? Windows { get; }

    /// <summary>What the publishes printed, for failure reports.</summary>
    public string Log { get; }

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private string? Publish(string project, string runtime, out string log)
    {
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
