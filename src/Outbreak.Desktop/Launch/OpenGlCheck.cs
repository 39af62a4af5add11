using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Launch;

/// <summary>
/// Asks a display that answers whether it can also give the window what it draws with: the GLX extension and an
/// OpenGL 3.3 core context. The window library takes both for granted and brings the process down when either is
/// missing (an X server started without GLX, a driver that offers an older OpenGL, drawing over the network), so
/// this makes a context the way it will, throws it away, and says which is missing. Anything it cannot find out
/// counts as usable: the window library then has its own try.
/// </summary>
internal static class OpenGlCheck
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    // The names the window library loads OpenGL's window-system side by, in its order.
    private static readonly string[] glxLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    /// <summary>What the display cannot give the window.</summary>
    public enum Finding
    {
        Usable,
        NoGlx,
        NoContext,
    }

    /// <param name="x11">The X11 library, loaded.</param>
    /// <param name="display">An open connection to the display.</param>
    public static unsafe Finding Check(nint x11, nint display)
    {
        nint glx = 0;
        foreach (var name in glxLibraries)
        {
            if (NativeLibrary.TryLoad(name, out glx))
            {
                break;
            }
        }

        // Left loaded: the window library loads it again at once, and some drivers do not like to be unloaded.
        if (glx == 0
            || !TryExport(glx, "glXQueryExtension", out var queryExtension)
            || !TryExport(glx, "glXChooseFBConfig", out var chooseConfig)
            || !TryExport(glx, "glXGetProcAddressARB", out var procAddress)
            || !TryExport(glx, "glXDestroyContext", out var destroyContext)
            || !TryExport(x11, "XDefaultScreen", out var defaultScreen)
            || !TryExport(x11, "XFree", out var free)
            || !TryExport(x11, "XSync", out var sync)
            || !TryExport(x11, "XSetErrorHandler", out var setErrorHandler))
        {
            return Finding.Usable;
        }

        int errorBase, eventBase;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
        {
            return Finding.NoGlx;
        }

        var configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        int count;
        var configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)chooseConfig)(display, screen, configAttributes, &count);
        if (configs == null || count <= 0)
        {
            return Finding.NoContext;
        }

        try
        {
            var createName = "glXCreateContextAttribsARB\0"u8;
            nint create;
            fixed (byte* namePointer = createName)
            {
                create = ((delegate* unmanaged<byte*, nint>)procAddress)(namePointer);
            }

            if (create == 0)
            {
                return Finding.NoContext;
            }

            // A refused context is an X error, and the default handler of those ends the process: ours ignores it.
            var contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            var previous = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setErrorHandler)(&IgnoreError);
            try
            {
                var context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, contextAttributes);
                _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
                if (context == 0)
                {
                    return Finding.NoContext;
                }

                ((delegate* unmanaged<nint, nint, void>)destroyContext)(display, context);
                _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
                return Finding.Usable;
            }
            finally
            {
                _ = ((delegate* unmanaged<nint, nint>)setErrorHandler)(previous);
            }
        }
        finally
        {
            _ = ((delegate* unmanaged<nint*, int>)free)(configs);
        }
    }

    private static bool TryExport(nint library, string name, out nint address) =>
        NativeLibrary.TryGetExport(library, name, out address);

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;
}
