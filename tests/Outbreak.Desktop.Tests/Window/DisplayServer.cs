using System.Diagnostics;
using System.Globalization;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The X display a window test runs on: the one in DISPLAY when it answers, otherwise a virtual frame buffer
/// (Xvfb) of our own on a free display number, stopped again on <see cref="Dispose"/>. The display in DISPLAY is
/// shared by every test of the run, so a test holds it alone until <see cref="Dispose"/>.
/// </summary>
internal sealed class DisplayServer : IDisposable
{
    private static readonly TimeSpan startLimit = TimeSpan.FromSeconds(30);

    private readonly Process? server;
    private readonly ProcessOutput serverLog;
    private readonly DisplayTurn? turn;

    private DisplayServer(string name, Process? server, ProcessOutput serverLog, DisplayTurn? turn = null)
    {
        Name = name;
        this.server = server;
        this.serverLog = serverLog;
        this.turn = turn;
    }

    /// <summary>The display's name, as for DISPLAY (":99").</summary>
    public string Name { get; }

    /// <summary>True when the test started the server itself.</summary>
    public bool IsOwn => server is not null;

    /// <summary>What our own server printed, for failure reports.</summary>
    public string Log => serverLog.Text;

    /// <summary>
    /// The display in DISPLAY if it answers, once no other test uses it; else a new Xvfb; null (with the reason) when
    /// there is neither. <paramref name="xdotool"/> asks a display whether it answers.
    /// </summary>
    public static DisplayServer? Open(string xdotool, out string reason)
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && Answers(xdotool, current))
        {
            reason = string.Empty;
            return new DisplayServer(current, null, new ProcessOutput(), DisplayTurn.Take(current));
        }

        var xvfb = ToolPath.Find("Xvfb");
        if (xvfb is null)
        {
            reason = string.IsNullOrEmpty(current)
                ? "DISPLAY is not set and Xvfb is not installed"
                : $"the display '{current}' does not answer and Xvfb is not installed";
            return null;
        }

        var own = StartXvfb(xvfb, []);
        if (!Answers(xdotool, own.Name))
        {
            var log = own.Log;
            own.Dispose();
            throw new InvalidOperationException($"Xvfb started on {own.Name} but the display does not answer. Xvfb printed:\n{log}");
        }

        reason = string.Empty;
        return own;
    }

    /// <summary>
    /// A new Xvfb of our own started with <paramref name="extraArguments"/> (say, without an extension); null (with
    /// the reason) when Xvfb is not installed.
    /// </summary>
    public static DisplayServer? StartOwn(IEnumerable<string> extraArguments, out string reason)
    {
        var xvfb = ToolPath.Find("Xvfb");
        reason = xvfb is null ? "Xvfb is not installed" : string.Empty;
        return xvfb is null ? null : StartXvfb(xvfb, extraArguments);
    }

    public void Dispose()
    {
        if (server is not null)
        {
            ProcessOutput.Stop(server);
        }

        turn?.Dispose();
    }

    private static bool Answers(string xdotool, string display) =>
        Command.Run(xdotool, ["getdisplaygeometry"], display, TimeSpan.FromSeconds(10)).Succeeded;

    // -displayfd lets the server pick a free display number itself and write it to our pipe once it accepts
    // connections, so two test runs never race for the same number and we never wait blindly. -noreset keeps the
    // server from resetting whenever its last client leaves: after the probe that asks whether it answers (or any
    // tool's quick look) it would reset just as the program connects, and refuse or drop that connection.
    private static DisplayServer StartXvfb(string xvfb, IEnumerable<string> extraArguments)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp", "-noreset" }.Concat(extraArguments))
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");

        // Standard output carries the display number below.
        var log = ProcessOutput.Follow(process, standardOutput: false);
        string? line;
        try
        {
            line = process.StandardOutput.ReadLineAsync().WaitAsync(startLimit).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            line = null;
        }

        var display = new DisplayServer(string.Empty, process, log);
        if (line is null || !int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            display.Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display number within {startLimit.TotalSeconds} s. It printed:\n{display.Log}");
        }

        return new DisplayServer(":" + number.ToString(CultureInfo.InvariantCulture), process, log);
    }
}
