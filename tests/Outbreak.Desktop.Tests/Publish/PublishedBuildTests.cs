using System.Diagnostics;
using System.Text.Json;

namespace Outbreak.Desktop.Tests.Publish;

/// <summary>
/// The downloadable builds: each is one folder with the runtime, the native window library and the icon; the Linux
/// one also has a desktop entry, and it plays headless on a machine path that has no .NET on it.
/// </summary>
public sealed class PublishedBuildTests : IClassFixture<PublishedBuilds>
{
    private static readonly TimeSpan runLimit = TimeSpan.FromSeconds(90);

    private readonly PublishedBuilds builds;

    public PublishedBuildTests(PublishedBuilds builds) => this.builds = builds;

    [Theory]
    [InlineData("linux-x64", new[] { "Outbreak", "Outbreak.dll", "libraylib.so", "libcoreclr.so", "libhostfxr.so", "outbreak.png", "Outbreak.desktop" })]
    [InlineData("win-x64", new[] { "Outbreak.exe", "Outbreak.dll", "raylib.dll", "coreclr.dll", "hostfxr.dll", "outbreak.png" })]
    public void Each_build_is_one_self_contained_folder_with_the_window_library_and_the_icon(string runtime, string[] files)
    {
        var folder = Folder(runtime);
        var missing = files.Where(f => !File.Exists(Path.Combine(folder, f))).ToList();
        Assert.True(missing.Count == 0, $"The {runtime} build lacks {string.Join(", ", missing)}.");

        // A self-contained build names the runtime it carries instead of one to look for.
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Outbreak.runtimeconfig.json")));
        Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), $"The {runtime} build expects an installed .NET.");

        // The icon is the picture the game draws for its window, and a real PNG.
        var icon = File.ReadAllBytes(Path.Combine(folder, "outbreak.png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, icon[..4]);
    }

    [Fact]
    public void The_windows_program_carries_the_icon()
    {
        var exe = File.ReadAllBytes(Path.Combine(Folder("win-x64"), "Outbreak.exe"));
        var icon = File.ReadAllBytes(Path.Combine(Folder("win-x64"), "outbreak.png"));
        Assert.True(exe.AsSpan().IndexOf(icon.AsSpan(0, 64)) >= 0, "Outbreak.exe has no icon resource of the game's picture.");
    }

    [Fact]
    public async Task The_linux_desktop_entry_starts_the_program_beside_it()
    {
        var entry = DesktopEntry.Read(Path.Combine(Folder("linux-x64"), "Outbreak.desktop"));
        Assert.Equal(("Application", "Outbreak", "outbreak"), (entry.Keys["Type"], entry.Keys["Name"], entry.Keys["Icon"]));

        // Started from another folder and without a display, the program beside the entry says so and stops.
        var command = entry.Command();
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var (code, printed) = await Run(start);
        Assert.True(code != 0 && printed.Contains("no display", StringComparison.Ordinal), $"The entry's command [{string.Join(" | ", command)}] exited with {code}:\n{printed}");
    }

    [Fact]
    public async Task The_linux_build_plays_headless_without_dotnet_on_the_path()
    {
        var folder = Folder("linux-x64");
        var data = Path.Combine(Path.GetTempPath(), "outbreak-published-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo(Path.Combine(folder, "Outbreak"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetTempPath(),
            };
            foreach (var arg in new[] { "--headless", "--seconds", "5", "--seed", "3", "--data-dir", data })
            {
                start.ArgumentList.Add(arg);
            }

            // No .NET to fall back on: no folder of the path holds a dotnet, and nothing points at an install.
            var path = string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Where(d => d.Length > 0 && !File.Exists(Path.Combine(d, "dotnet"))));
            start.Environment["PATH"] = path;
            foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToList())
            {
                start.Environment.Remove(name);
            }

            var (code, printed) = await Run(start);
            Assert.True(code == 0, $"The published program exited with {code} (PATH={path}):\n{printed}");
            Assert.Contains("Simulated 5.0 s", printed);
            Assert.Contains("Games started 1", printed);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>Runs the program to its end (failing the test if it takes too long); its exit code and all it printed.</summary>
    private static async Task<(int Code, string Printed)> Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(runLimit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} did not finish within {runLimit.TotalSeconds} s.");
        }

        return (process.ExitCode, await output + await errors);
    }

    private string Folder(string runtime)
    {
        var folder = runtime == "linux-x64" ? builds.Linux : builds.Windows;
        Assert.True(folder is not null, $"dotnet publish -r {runtime} failed:\n{builds.Log}");
        return folder;
    }
}
