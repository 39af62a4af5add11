using System.Diagnostics;
using System.Text;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// A small window manager (openbox) on the test's own display: a bare X server has none, and without one a window
/// cannot be minimised or given back. Stopped again on <see cref="Dispose"/>.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder log = new();

    private WindowManager(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>What it printed, for failure reports.</summary>
    public string Log
    {
        get
        {
            lock (log)
            {
                return log.ToString();
            }
        }
    }

    public bool HasExited => process.HasExited;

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

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }

        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (log)
        {
            log.AppendLine(line);
        }
    }
}
