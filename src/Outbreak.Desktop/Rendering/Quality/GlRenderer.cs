using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>
/// The name the OpenGL driver gives its renderer (for example "llvmpipe (LLVM 15.0.6, 256 bits)"), asked of the
/// system's OpenGL library for the window's current context. Empty when it cannot be asked.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint Renderer = 0x1F01;

    private static readonly string[] libraries =
    [
        "libGL.so.1", "libGL.so", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    ];

    /// <summary>Call with the window open.</summary>
    public static string Read()
    {
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, byte*>)export;
                var text = getString(Renderer);
                return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
            }
        }

        return "";
    }
}
