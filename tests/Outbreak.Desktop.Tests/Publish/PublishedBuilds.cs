namespace Outbreak.Desktop.Tests.Publish;

/// <summary>
/// The game published as players get it, once per test run: "dotnet publish -r linux-x64" and "-r win-x64" of the
/// desktop project into folders of a temporary directory, with the build's own intermediate files there too (so the
/// source tree's are left alone). Each folder is null with the reason when its publish failed.
/// </summary>
public sealed class PublishedBuilds : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "outbreak-publish-" + Guid.NewGuid().ToString("N"));

    public PublishedBuilds()
    {
        Directory.CreateDirectory(root);
        Linux = DotnetPublish.Run(root, "linux-x64", out var linuxLog);
        Windows = DotnetPublish.Run(root, "win-x64", out var windowsLog);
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
}
