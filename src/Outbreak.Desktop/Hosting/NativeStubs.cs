using System.Reflection;
using System.Runtime.InteropServices;
using Outbreak.Desktop.Input;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Makes the marshalling stub of every native call the window may make, on a thread of its own while the window
/// opens. The runtime makes a call's stub the first time the call is not compiled into its caller, and optimised
/// code leaves calls in loops out, so without this the first frames after the runtime has optimised a drawing or
/// input loop would each allocate a stub's worth of objects in the middle of play.
/// </summary>
internal static class NativeStubs
{
    private static readonly Type[] bindings = [typeof(Raylib), typeof(Rlgl), typeof(XInputNative)];

    /// <summary>Starts preparing the stubs; returns at once.</summary>
    public static void PrepareInBackground()
    {
        var thread = new Thread(Prepare) { IsBackground = true, Name = "Native call stubs", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Prepare()
    {
        const BindingFlags everyStatic = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var binding in bindings)
        {
            foreach (var method in binding.GetMethods(everyStatic))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                {
                    continue;
                }

                try
                {
                    Marshal.Prelink(method);
                }
                catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
                {
                    // The binding names a few functions this build of the library leaves out, and the X input
                    // library may be missing; those calls are never made.
                }
            }
        }
    }
}
