using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Launch;

/// <summary>
/// Finds out, before the window library is asked for a window, whether there is a display to open it on. Without
/// one the library prints its own warnings and brings the process down; this says instead what is missing and what
/// to do about it. Only X11 and Wayland systems are checked; elsewhere the desktop is always there. The window
/// library is built for X11 alone, so a Wayland session serves it through XWayland, which sets DISPLAY too.
/// </summary>
internal static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>
    /// What stops a window from opening, as lines to print, or null when one can open. When one can, the check's own
    /// connection to the display is handed back in <paramref name="held"/>, to be disposed once the window has opened:
    /// an X server that resets when its last client leaves (a bare Xvfb does) would otherwise reset between the check
    /// and the window library's connection, and refuse or drop that one.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return Explain(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open the window on: DISPLAY is not set."
                : "the window needs an X display, and this Wayland session offers none: DISPLAY is not set (is XWayland off?).");
        }

        var (connection, open) = TryConnect();
        held = open;
        return connection switch
        {
            Connection.Answered => null,
            Connection.NoLibrary => Explain($"the window needs the X11 library ({X11Library}), and it is not installed (on Debian: apt-get install libx11-6)."),
            Connection.NoGlx => Explain($"the display '{display}' (from DISPLAY) offers no OpenGL (it has no GLX extension), which the window draws with."),
            Connection.NoContext => Explain($"the display '{display}' (from DISPLAY) cannot give the window OpenGL 3.3, which it draws with (its driver offers less, or it draws over the network)."),
            _ => Explain($"the display '{display}' (from DISPLAY) does not answer."),
        };
    }

    private static string Explain(string what) =>
        $"""
        Outbreak: {what}
        To play without a window, run with --headless (a bot plays and a summary is printed).
        For a window, set DISPLAY to a running X display (for example DISPLAY=:0), or run under a virtual one with Xvfb
        (for example: xvfb-run -a dotnet run --project src/Outbreak.Desktop -c Release).
        """;

    /// <summary>
    /// Opens a connection to the display in DISPLAY the way the window library will and asks it for OpenGL. The
    /// connection is given back open when the display can serve the window, and closed otherwise.
    /// </summary>
    private static unsafe (Connection Connection, OpenDisplay? Open) TryConnect()
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            return (Connection.NoLibrary, null);
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            return (Connection.NoLibrary, null);
        }

        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            return (Connection.NoAnswer, null);
        }

        var opened = new OpenDisplay(library, close, connection);
        var finding = OpenGlCheck.Check(library, connection) switch
        {
            OpenGlCheck.Finding.NoGlx => Connection.NoGlx,
            OpenGlCheck.Finding.NoContext => Connection.NoContext,
            _ => Connection.Answered,
        };
        if (finding == Connection.Answered)
        {
            return (finding, opened);
        }

        opened.Dispose();
        return (finding, null);
    }

    /// <summary>A connection to the display, closed (and the X11 library let go) on dispose.</summary>
    private sealed unsafe class OpenDisplay(nint library, nint close, nint connection) : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed)
            {
                return;
            }

            closed = true;
            _ = ((delegate* unmanaged<nint, int>)close)(connection);
            NativeLibrary.Free(library);
        }
    }

    private enum Connection
    {
        Answered,
        NoAnswer,
        NoLibrary,
        NoGlx,
        NoContext,
    }
}
