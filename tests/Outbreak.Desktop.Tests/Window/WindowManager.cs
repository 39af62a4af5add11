using System.Diagnostics;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// A small window manager (openbox) on the test's own display: a bare X server has none, and without one a window
/// cannot be minimised or given back. Stopped again on <see cref="Dispose"/>.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process process;
    private readonly ProcessOutput log;

    private WindowManager(Process process)
    {
        this.process = process;
        log = ProcessOutput.Follow(process);
    }

    /// <summary>What it printed, for failure reports.</summary>
    public string Log => log.Text;

    /// <summary>Starts openbox on <paramref name="display"/>; null when it is not installed.</summary>
    public static WindowManager? Start(string display)
    {
        var openbox = ToolPath.Find("openbox");
        if (openbox is null)
        {
            return null;
        }

        var start = new ProcessStartInfo(openbox)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--sm-disable");
        start.Environment["DISPLAY"] = display;
        return new WindowManager(Process.Start(start) ?? throw new InvalidOperationException("openbox could not be started."));
    }

    public void Dispose() => ProcessOutput.Stop(process);
}
