using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Outbreak.Desktop.Input;

/// <summary>
/// The main button's presses and releases on Windows, read from the window's own messages: the reader puts its
/// procedure in front of the window library's, notes each button message and hands every message on unchanged.
/// The messages come in the order they happened, each press and each release its own, however short the click.
/// </summary>
/// <remarks>
/// The system calls the procedure on the thread that pumps the window's messages, inside the library's poll; a
/// process has one game window, so what the procedure keeps is kept once for the process.
/// </remarks>
internal sealed unsafe class WindowsButtonReader : IButtonReader
{
    private static readonly Lock gate = new();
    private static readonly List<bool> pending = new();
    private static nint window;
    private static nint following;

    private WindowsButtonReader()
    {
    }

    /// <summary>A reader on the library's open window, or null (with the reason) when its procedure cannot be reached.</summary>
    public static WindowsButtonReader? TryOpen(out string reason)
    {
        var handle = (nint)Raylib.GetWindowHandle();
        if (handle == 0)
        {
            reason = "the window library gives no window handle";
            return null;
        }

        lock (gate)
        {
            if (window != 0)
            {
                reason = "another reader already follows the window";
                return null;
            }

            delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint> procedure = &Procedure;
            Marshal.SetLastPInvokeError(0);
            var previous = WindowsNative.SetWindowLongPtr(handle, WindowsNative.WindowProcedureSlot, (nint)procedure);
            if (previous == 0)
            {
                reason = $"the window would not take a procedure in front of its own (error {Marshal.GetLastPInvokeError()})";
                return null;
            }

            following = previous;
            window = handle;
            pending.Clear();
        }

        reason = string.Empty;
        return new WindowsButtonReader();
    }

    public void Drain(List<bool> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    /// <summary>Gives the window its own procedure back; call it before the window closes.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (window == 0)
            {
                return;
            }

            // A window already gone refuses the call, and then there is nothing to give back.
            WindowsNative.SetWindowLongPtr(window, WindowsNative.WindowProcedureSlot, following);
            window = 0;
            pending.Clear();
        }
    }

    // The system calls this for every message of the window: it must never throw, and it hands each one on.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint handle, uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case WindowsNative.LeftButtonDown or WindowsNative.LeftButtonDoubleClick:
                Note(true);
                break;
            case WindowsNative.LeftButtonUp:
                Note(false);
                break;
        }

        return WindowsNative.CallWindowProc(following, handle, message, wParam, lParam);
    }

    private static void Note(bool pressed)
    {
        lock (gate)
        {
            pending.Add(pressed);
        }
    }
}
