using System.Globalization;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// Real pointer and key events and screenshots on one X display, through xdotool and ImageMagick's import: the
/// events go through the X server as a user's would, so the program reads them like any other input.
/// </summary>
internal sealed class XSession
{
    // A press held over several frames, as a deliberate click is.
    private static readonly TimeSpan pressLength = TimeSpan.FromMilliseconds(150);

    private readonly string xdotool;
    private readonly string import;

    public XSession(string xdotool, string import, string display)
    {
        this.xdotool = xdotool;
        this.import = import;
        Display = display;
    }

    public string Display { get; }

    /// <summary>The first visible window of the process <paramref name="pid"/>, or null while it has none.</summary>
    public long? FindWindow(int pid)
    {
        var result = Command.Run(xdotool, ["search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)], Display);
        foreach (var line in result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (long.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var window))
            {
                return window;
            }
        }

        return null;
    }

    /// <summary>The visible windows whose title is <paramref name="title"/>, each with the process id the window gives.</summary>
    public IEnumerable<(long Window, int Pid)> WindowsTitled(string title)
    {
        var result = Command.Run(xdotool, ["search", "--onlyvisible", "--name", $"^{title}$"], Display);
        foreach (var line in result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (long.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var window)
                && int.TryParse(Command.Run(xdotool, ["getwindowpid", Id(window)], Display).Output.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                yield return (window, pid);
            }
        }
    }

    /// <summary>The window's inside size in pixels.</summary>
    public (int Width, int Height) SizeOf(long window)
    {
        var output = Xdotool("getwindowgeometry", "--shell", Id(window));
        int? width = null;
        int? height = null;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal))
            {
                width = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("HEIGHT=", StringComparison.Ordinal))
            {
                height = int.Parse(line.AsSpan(7), CultureInfo.InvariantCulture);
            }
        }

        return width is { } w && height is { } h ? (w, h) : throw new InvalidOperationException($"xdotool gave no size for window {window}: {output}");
    }

    /// <summary>Gives the window the keyboard, as far as the display allows (a bare server has no window manager to ask).</summary>
    public void Focus(long window)
    {
        Command.Run(xdotool, ["windowraise", Id(window)], Display);
        Command.Run(xdotool, ["windowfocus", Id(window)], Display);
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) inside the window.</summary>
    public void MoveTo(long window, int x, int y) => Xdotool("mousemove", "--window", Id(window), Number(x), Number(y));

    /// <summary>A left click at (<paramref name="x"/>, <paramref name="y"/>) inside the window, held long enough to be seen.</summary>
    public void Click(long window, int x, int y)
    {
        MoveTo(window, x, y);
        Xdotool("mousedown", "1");
        Thread.Sleep(pressLength);
        Xdotool("mouseup", "1");
    }

    /// <summary>Presses the left button at (<paramref name="x"/>, <paramref name="y"/>) inside the window and keeps it down.</summary>
    public void PressAt(long window, int x, int y)
    {
        MoveTo(window, x, y);
        Xdotool("mousedown", "1");
    }

    /// <summary>Lets the left button go where the pointer is.</summary>
    public void Release() => Xdotool("mouseup", "1");

    /// <summary>A quick left click at (<paramref name="x"/>, <paramref name="y"/>): the press and the release go out back to back, as a touchpad's tap does.</summary>
    public void Tap(long window, int x, int y)
    {
        MoveTo(window, x, y);
        Xdotool("click", "1");
    }

    /// <summary>Taps the key <paramref name="key"/> (an X key name such as "Escape").</summary>
    public void PressKey(string key) => Xdotool("key", key);

    /// <summary>Asks the window manager to minimise the window.</summary>
    public void Minimise(long window) => Xdotool("windowminimize", Id(window));

    /// <summary>Asks the window manager to bring the window back and give it the keyboard.</summary>
    public void Restore(long window) => Command.Run(xdotool, ["windowactivate", Id(window)], Display);

    /// <summary>Whether the window is on the screen (mapped): a minimised one is not.</summary>
    public bool IsShown(int pid, long window) => FindWindow(pid) == window;

    /// <summary>Holds the key <paramref name="key"/> (an X key name such as "w") for <paramref name="length"/>.</summary>
    public void HoldKey(string key, TimeSpan length)
    {
        Xdotool("keydown", key);
        try
        {
            Thread.Sleep(length);
        }
        finally
        {
            Xdotool("keyup", key);
        }
    }

    /// <summary>Takes a picture of the window as it is on the screen now and saves it to <paramref name="path"/>.</summary>
    public Picture Capture(long window, string path)
    {
        Command.Check(import, ["-window", Id(window), "-depth", "8", "ppm:" + path], Display);
        return Picture.Load(path);
    }

    private string Xdotool(params string[] args) => Command.Check(xdotool, args, Display);

    private static string Id(long window) => window.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
