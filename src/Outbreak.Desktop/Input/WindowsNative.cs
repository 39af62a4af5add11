using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Input;

/// <summary>The few calls of the Windows user library that the button reader needs (64-bit Windows).</summary>
internal static partial class WindowsNative
{
    private const string User32 = "user32.dll";

    /// <summary>The window's procedure among a window's values (GWLP_WNDPROC).</summary>
    public const int WindowProcedureSlot = -4;

    public const uint LeftButtonDown = 0x0201;
    public const uint LeftButtonUp = 0x0202;

    /// <summary>The second press of a double click, for a window class that asks for them.</summary>
    public const uint LeftButtonDoubleClick = 0x0203;

    /// <summary>Sets one of a window's values and returns the one it had (0 with the last error set on failure).</summary>
    [LibraryImport(User32, EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    public static partial nint SetWindowLongPtr(nint window, int index, nint value);

    /// <summary>Hands a message to the procedure <paramref name="procedure"/>.</summary>
    [LibraryImport(User32, EntryPoint = "CallWindowProcW")]
    public static partial nint CallWindowProc(nint procedure, nint window, uint message, nuint wParam, nint lParam);
}
