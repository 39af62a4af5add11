using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Replays;

/// <summary>
/// A recording as a file: a header (the mark, the format version, the body's sizes and a SHA-256 of them and the
/// body) and the body,
/// Brotli-compressed. The header is read and checked before anything is unpacked, so a file that is not a recording,
/// was cut short or damaged is told apart with a clear reason and nothing larger than it says is ever allocated.
/// </summary>
public static class RecordingFile
{
    /// <summary>The version of the layout below; a file of another is refused.</summary>
    public const int FormatVersion = 1;

    /// <summary>The largest body that is unpacked: far beyond hours of play.</summary>
    public const int MaxBodyBytes = 256 * 1024 * 1024;

    /// <summary>The largest file that is read: a body of hours packs into a few megabytes.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    // The mark (8 bytes), the version (2), the body's length and its packed length (4 each), the checksum (32).
    private const int HeaderBytes = 8 + 2 + 4 + 4 + 32;
    private static ReadOnlySpan<byte> Mark => "OBREPLAY"u8;

    public static byte[] Write(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return Seal(RecordingBody.Write(recording), FormatVersion);
    }

    /// <summary>Reads a recording; anything that is not a whole one of this format is a <see cref="RecordingException"/>.</summary>
    public static Recording Read(ReadOnlySpan<byte> file) => ReadOwned(file.ToArray());

    /// <summary>
    /// Reads the recording at <paramref name="path"/>; a file that cannot be read, is not a regular file or is larger
    /// than <see cref="MaxFileBytes"/> is a <see cref="RecordingException"/> too, found before anything is read.
    /// </summary>
    public static Recording Read(string path)
    {
        var read = SafeFile.Read(path, MaxFileBytes);
        return read.Status switch
        {
            FileReadStatus.Read => ReadOwned(read.Bytes!),
            FileReadStatus.Missing => throw new RecordingException("there is no such file"),
            FileReadStatus.TooLarge => throw new RecordingException($"it is larger than {MaxFileBytes:#,0} bytes, more than any recording"),
            FileReadStatus.NotRegular => throw new RecordingException($"it is {SafeFile.NotRegularReason} (a pipe or a device, say), not a recording"),
            _ when read.Error is IOException { HResult: StorageFaults.IsAFolderError } => throw new RecordingException("it is a folder, not a recording"),
            _ => throw new RecordingException($"it cannot be read ({StorageFaults.Reason(read.Error!)})", read.Error!),
        };
    }

    /// <summary>Writes <paramref name="recording"/> to <paramref name="path"/> whole: beside it first, then renamed over it.</summary>
    public static void Write(Recording recording, string path) => SafeFile.Replace(path, Write(recording));

    // The file's bytes are kept: the frames are unpacked from them again as they are played.
    private static Recording ReadOwned(byte[] file)
    {
        var span = file.AsSpan();
        if (span.Length < Mark.Length || !span[..Mark.Length].SequenceEqual(Mark))
        {
            throw new RecordingException("not a recording of this game (it does not begin like one)");
        }

        if (span.Length < HeaderBytes)
        {
            throw new RecordingException("the recording is cut short: its header is incomplete");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(span[8..]);
        if (version != FormatVersion)
        {
            throw new RecordingException($"the recording is of format version {version}; this game reads version {FormatVersion}");
        }

        var bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(span[10..]);
        var packedLength = BinaryPrimitives.ReadUInt32LittleEndian(span[14..]);
        var packed = span[HeaderBytes..];
        if (packed.Length < packedLength)
        {
            throw new RecordingException($"the recording is cut short: {packed.Length} of its {packedLength} bytes are there");
        }

        if (packed.Length > packedLength)
        {
            throw new RecordingException("the recording has bytes after its end");
        }

        if (!Checksum(span[8..18], packed).AsSpan().SequenceEqual(span.Slice(18, 32)))
        {
            throw new RecordingException("the recording is damaged: its checksum does not match");
        }

        if (bodyLength > MaxBodyBytes)
        {
            throw new RecordingException($"the recording says it unpacks to {bodyLength} bytes, more than {MaxBodyBytes}");
        }

        BodyReader Open() => new(new BrotliStream(new MemoryStream(file, HeaderBytes, (int)packedLength, writable: false), CompressionMode.Decompress), bodyLength);
        try
        {
            using var reader = Open();
            var recording = RecordingBody.Read(reader, Open);
            if (reader.SourceGoesOn())
            {
                throw new RecordingException("the recording is damaged: its body is longer than its header says");
            }

            return recording;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new RecordingException("the recording is damaged: its body does not unpack", e);
        }
    }

    /// <summary>Packs a body under a header of <paramref name="version"/>: the writer's last step, and the fuzz tests' way to reach the body's reader.</summary>
    internal static byte[] Seal(byte[] body, int version)
    {
        using var packedStream = new MemoryStream();
        using (var brotli = new BrotliStream(packedStream, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            brotli.Write(body);
        }

        var packed = packedStream.ToArray();
        var file = new byte[HeaderBytes + packed.Length];
        Mark.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), (ushort)version);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), (uint)body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(14), (uint)packed.Length);
        Checksum(file.AsSpan(8, 10), packed).CopyTo(file.AsSpan(18));
        packed.CopyTo(file.AsSpan(HeaderBytes));
        return file;
    }

    /// <summary>The SHA-256 of the header's figures and the packed body, so that neither can change unseen.</summary>
    private static byte[] Checksum(ReadOnlySpan<byte> figures, ReadOnlySpan<byte> packed)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(figures);
        sha.AppendData(packed);
        return sha.GetHashAndReset();
    }
}
