using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Outbreak.Engine.Storage;

/// <summary>What the system says a handle is: its kind and, for a regular file, its size.</summary>
internal readonly record struct HandleKind(bool IsRegular, bool IsFolder, long Size);

/// <summary>
/// Opening for reading on Linux and macOS without ever blocking, and asking the opened handle what it is. .NET opens
/// a pipe with no writer by waiting for one, and has no call for the kind of an open handle; both come from libc.
/// The kind is asked of the handle, never of the path, so nothing can be swapped in between the question and the read.
/// </summary>
internal static unsafe partial class UnixFiles
{
    private const int LinuxNonBlocking = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlocking = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;

    private const int KindMask = 0xF000;
    private const int RegularKind = 0x8000;
    private const int FolderKind = 0x4000;

    // Linux and macOS agree on these error numbers.
    private const int NoSuchFile = 2;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int NotAFolder = 20;

    /// <summary>
    /// Opens <paramref name="path"/> read-only and non-blocking. Null with <paramref name="missing"/> true when there
    /// is no such file (or no such folder above it); an error the system gives otherwise is thrown as .NET throws it.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, out bool missing)
    {
        var flags = OperatingSystem.IsMacOS() ? MacNonBlocking | MacCloseOnExec : LinuxNonBlocking | LinuxCloseOnExec;
        var descriptor = Open(path, flags);
        missing = false;
        if (descriptor >= 0)
        {
            return new SafeFileHandle(descriptor, ownsHandle: true);
        }

        var error = Marshal.GetLastPInvokeError();
        if (error is NoSuchFile or NotAFolder)
        {
            missing = true;
            return null;
        }

        var message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
        throw error is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    /// <summary>What the open <paramref name="handle"/> is.</summary>
    public static HandleKind KindOf(SafeFileHandle handle)
    {
        var descriptor = (int)handle.DangerousGetHandle();
        var buffer = stackalloc byte[256];
        int mode;
        long size;
        if (OperatingSystem.IsMacOS())
        {
            // struct stat with 64-bit inodes: st_mode at 4, st_size at 96.
            if ((RuntimeInformation.ProcessArchitecture == Architecture.X64 ? Stat64Mac(descriptor, buffer) : StatMac(descriptor, buffer)) != 0)
            {
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            }

            mode = *(ushort*)(buffer + 4);
            size = *(long*)(buffer + 96);
        }
        else
        {
            // struct statx has one layout on every architecture: stx_mode at 28, stx_size at 40.
            if (StatX(descriptor, "", EmptyPath, WantTypeAndSize, buffer) != 0)
            {
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            }

            mode = *(ushort*)(buffer + 28);
            size = *(long*)(buffer + 40);
        }

        var kind = mode & KindMask;
        return new HandleKind(kind == RegularKind, kind == FolderKind, size);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatX(int descriptor, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int StatMac(int descriptor, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int Stat64Mac(int descriptor, byte* buffer);
}
