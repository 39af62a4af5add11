namespace Outbreak.Engine.Storage;

/// <summary>
/// What a fault of the file system means to a player, and the faults a <see cref="MemoryDataFolder"/> can be told to
/// raise, made as the disk raises them (the same exception types and error numbers).
/// </summary>
public static class StorageFaults
{
    // The system's error numbers (Linux and macOS agree on these; Windows has its own).
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaLinux = 122;
    private const int QuotaMac = 69;
    private const int Exists = 17;
    private const int NotAFolder = 20;
    private const int IsAFolder = 21;

    /// <summary>The error number of a path that runs through a file where a folder should be.</summary>
    internal const int NotAFolderError = NotAFolder;

    /// <summary>The error number of a folder where a file should be.</summary>
    public const int IsAFolderError = IsAFolder;
    private const int WindowsDiskFull = 112;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsWriteProtect = 19;

    /// <summary>A write on a full disk.</summary>
    public static IOException DiskFull() => new("No space left on device", NoSpace);

    /// <summary>A write the system refuses for want of permission.</summary>
    public static UnauthorizedAccessException Denied() => new("Access to the path is denied.");

    /// <summary>A file to read or write that is a folder.</summary>
    public static IOException FolderInTheWay() => new("Is a directory", IsAFolder);

    /// <summary>A write on a file system mounted read-only.</summary>
    public static IOException ReadOnly() => new("Read-only file system", ReadOnlyFileSystem);

    /// <summary>A few words for why <paramref name="error"/> happened, such as "the disk is full"; else the system's own message.</summary>
    public static string Reason(Exception error) => Known(error) ?? error.Message.TrimEnd('.');

    /// <summary>
    /// As <see cref="Reason"/>, short enough for the main menu's line: a fault without a few words of its own (whose
    /// message may hold a long path) is "the system refused it".
    /// </summary>
    public static string BriefReason(Exception error) => Known(error) ?? "the system refused it";

    private static string? Known(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error is UnauthorizedAccessException)
        {
            return "permission denied";
        }

        if (error is DirectoryNotFoundException)
        {
            // The folder was moved or removed while the game ran.
            return "the folder is no longer there";
        }

        if (error is IOException)
        {
            switch (error.HResult & 0xFFFF)
            {
                case NoSpace or WindowsDiskFull or WindowsHandleDiskFull:
                    return "the disk is full";
                case QuotaLinux or QuotaMac:
                    return "the disk quota is used up";
                case ReadOnlyFileSystem or WindowsWriteProtect:
                    return "the file system is read-only";
                case Exists or NotAFolder:
                    return "a file is in the way";
                case IsAFolder:
                    return "a folder is in the way";
            }
        }

        return null;
    }
}
