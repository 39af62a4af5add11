using System.Runtime.InteropServices;

namespace Outbreak.Engine.Storage;

/// <summary>
/// Flushes a folder's own entries to the disk, so that a rename into it survives a power loss. Linux and macOS need
/// the folder opened and synced, which .NET has no call for; Windows makes the rename durable with the file.
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="folder"/> where the system allows it; a file system that refuses is left as it is.</summary>
    public static void Flush(string folder) => TryFlush(folder);

    /// <summary>Flushes <paramref name="folder"/>; true when the system synced it (always false on Windows, which needs no sync).</summary>
    internal static bool TryFlush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }

        try
        {
            var descriptor = Open(folder, ReadOnly);
            if (descriptor < 0)
            {
                return false;
            }

            var synced = Sync(descriptor) == 0;
            Close(descriptor);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps the rename as durable as it makes it.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
