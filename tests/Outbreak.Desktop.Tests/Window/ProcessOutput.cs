using System.Diagnostics;
using System.Text;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// What a helper process (the game, the X server, the window manager) prints, both streams in the order the lines
/// came, kept for failure reports; and the one way the tests end such a process.
/// </summary>
internal sealed class ProcessOutput
{
    private readonly StringBuilder lines = new();

    public string Text
    {
        get
        {
            lock (lines)
            {
                return lines.ToString();
            }
        }
    }

    /// <summary>Keeps every line <paramref name="process"/> prints from now on (it was started with both streams redirected).</summary>
    public static ProcessOutput Follow(Process process, bool standardOutput = true)
    {
        var output = new ProcessOutput();
        process.ErrorDataReceived += (_, e) => output.Append(e.Data);
        process.BeginErrorReadLine();
        if (standardOutput)
        {
            process.OutputDataReceived += (_, e) => output.Append(e.Data);
            process.BeginOutputReadLine();
        }

        return output;
    }

    /// <summary>Ends <paramref name="process"/> if it still runs, waits a while for it to go, and lets it go.</summary>
    public static void Stop(Process process, bool entireTree = false)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireTree);
            }

            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }

        process.Dispose();
    }

    public void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.AppendLine(line);
        }
    }
}
