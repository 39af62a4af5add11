namespace Outbreak.Desktop.Input;

/// <summary>
/// Every press and release of the mouse's main button, in order, read from the X server beside the window library.
/// The library samples the button once a frame, so a click shorter than a frame (a quick tap, a touchpad's
/// tap-to-click) would never reach it as a change; the server's raw input events carry each one. They come on a
/// second connection, for the whole screen: the caller decides whether a press belongs to the game's window.
/// </summary>
internal sealed unsafe class XButtonReader : IButtonReader
{
    private const int MainButton = 1;

    private nint display;
    private readonly int opcode;

    private XButtonReader(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the display in DISPLAY, or null (with the reason) where there is no X server with raw input events.</summary>
    public static XButtonReader? TryOpen(out string reason)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "there is no X display";
            return null;
        }

        try
        {
            return Open(out reason);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X input library is not installed (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Appends the main button's changes since the last call, oldest first: true for a press, false for a release.</summary>
    public void Drain(List<bool> into)
    {
        if (display == 0)
        {
            return;
        }

        XInputNative.XEvent xEvent;
        while (XInputNative.Pending(display) > 0)
        {
            // Always 0: the call waits for an event, and Pending said one is there.
            _ = XInputNative.NextEvent(display, &xEvent);
            if (xEvent.type != XInputNative.GenericEvent)
            {
                continue;
            }

            var cookie = (XInputNative.GenericEventCookie*)&xEvent;
            if (cookie->extension != opcode || XInputNative.GetEventData(display, cookie) == 0)
            {
                continue;
            }

            var raw = (XInputNative.RawEvent*)cookie->data;
            if (raw->detail == MainButton)
            {
                if (cookie->eventType == XInputNative.RawButtonPress)
                {
                    into.Add(true);
                }
                else if (cookie->eventType == XInputNative.RawButtonRelease)
                {
                    into.Add(false);
                }
            }

            XInputNative.FreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            _ = XInputNative.CloseDisplay(display);
            display = 0;
        }
    }

    private static XButtonReader? Open(out string reason)
    {
        var display = XInputNative.OpenDisplay(0);
        if (display == 0)
        {
            reason = "the X display does not answer a second connection";
            return null;
        }

        // From 2.1 on, raw events reach every client even while the window library holds the pointer between a
        // press and its release; a client that asks for 2.0 would see the presses but never the releases.
        int major = 2, minor = 1;
        if (XInputNative.QueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
            || XInputNative.QueryVersion(display, ref major, ref minor) != 0
            || (major, minor) is (< 2, _) or (2, < 1))
        {
            _ = XInputNative.CloseDisplay(display);
            reason = "the X server has no input extension of version 2.1";
            return null;
        }

        // Raw events go to every client that asks on the root window, so the window library's own selection is untouched.
        var mask = stackalloc byte[XInputNative.MaskLength];
        new Span<byte>(mask, XInputNative.MaskLength).Clear();
        mask[XInputNative.RawButtonPress >> 3] |= (byte)(1 << (XInputNative.RawButtonPress & 7));
        mask[XInputNative.RawButtonRelease >> 3] |= (byte)(1 << (XInputNative.RawButtonRelease & 7));
        var selection = new XInputNative.EventMask { deviceId = XInputNative.AllMasterDevices, maskLength = XInputNative.MaskLength, mask = mask };
        if (XInputNative.SelectEvents(display, XInputNative.DefaultRootWindow(display), &selection, 1) != 0)
        {
            _ = XInputNative.CloseDisplay(display);
            reason = "the X server would not send raw button events";
            return null;
        }

        _ = XInputNative.Flush(display);
        reason = string.Empty;
        return new XButtonReader(display, opcode);
    }
}
