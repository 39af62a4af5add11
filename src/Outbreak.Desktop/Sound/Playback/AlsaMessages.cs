using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Sound.Playback;

/// <summary>
/// Keeps the Linux sound library from printing its own errors. Without a sound card it writes some forty lines to
/// standard error while the device is looked for; the game says once, in its own words, that it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Hands the library a handler that drops its messages. Does nothing where the library is not found.</summary>
    public static void Quiet()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Library, out var handle)
            || !NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library stays loaded: the sound device opens it again and shares the handler.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Drop);
    }

    // The library's handler takes a printf format and its arguments after it; the fixed arguments are read and the rest
    // left alone, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
