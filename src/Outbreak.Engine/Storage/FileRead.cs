namespace Outbreak.Engine.Storage;

/// <summary>What came of reading one file of a <see cref="IDataFolder"/>.</summary>
public enum FileReadStatus
{
    /// <summary>The bytes are in <see cref="FileRead.Bytes"/>.</summary>
    Read,

    /// <summary>There is no such file (or no folder).</summary>
    Missing,

    /// <summary>The file is larger than the reader allows; it was not read.</summary>
    TooLarge,

    /// <summary>The file is there but could not be read; <see cref="FileRead.Error"/> says why.</summary>
    Failed,

    /// <summary>A pipe, a device or a socket is where the file should be; it was not read.</summary>
    NotRegular,
}

/// <summary>The outcome of <see cref="IDataFolder.Read"/>.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[]? Bytes = null, Exception? Error = null)
{
    public static FileRead Missing => new(FileReadStatus.Missing);

    public static FileRead TooLarge => new(FileReadStatus.TooLarge);

    public static FileRead NotRegular => new(FileReadStatus.NotRegular);

    public static FileRead Of(byte[] bytes) => new(FileReadStatus.Read, bytes);

    public static FileRead FailedWith(Exception error) => new(FileReadStatus.Failed, null, error);
}
