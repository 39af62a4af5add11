using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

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

    private const int HeaderBytes = 8 + 2 + 4 + 4 + 32;
    private static ReadOnlySpan<byte> Mark => "OBREPLAY"u8;

    public static byte[] Write(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return Seal(RecordingBody.Write(recording), FormatVersion);
    }

    public static void Write(Recording recording, string path) => File.WriteAllBytes(path, Write(recording));

    /// <summary>Reads a recording; anything that is not a whole one of this format is a <see cref="RecordingException"/>.</summary>
    public static Recording Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < Mark.Length || !file[..Mark.Length].SequenceEqual(Mark))
        {
            throw new RecordingException("not a recording of this game (it does not begin like one)");
        }

        if (file.Length < HeaderBytes)
        {
            throw new RecordingException("the recording is cut short: its header is incomplete");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        if (version != FormatVersion)
        {
            throw new RecordingException($"the recording is of format version {version}; this game reads version {FormatVersion}");
        }

        var bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(file[10..]);
        var packedLength = BinaryPrimitives.ReadUInt32LittleEndian(file[14..]);
        var packed = file[HeaderBytes..];
        if (packed.Length < packedLength)
        {
            throw new RecordingException($"the recording is cut short: {packed.Length} of its {packedLength} bytes are there");
        }

        if (packed.Length > packedLength)
        {
            throw new RecordingException("the recording has bytes after its end");
        }

        if (!Checksum(file[8..18], packed).AsSpan().SequenceEqual(file.Slice(18, 32)))
        {
            throw new RecordingException("the recording is damaged: its checksum does not match");
        }

        if (bodyLength > MaxBodyBytes)
        {
            throw new RecordingException($"the recording says it unpacks to {bodyLength} bytes, more than {MaxBodyBytes}");
        }

        return RecordingBody.Read(Unpack(packed, (int)bodyLength));
    }

    /// <summary>Reads the recording at <paramref name="path"/>; a file that cannot be read is a <see cref="RecordingException"/> too.</summary>
    public static Recording Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"cannot read {path}: {e.Message}", e);
        }

        return Read(bytes);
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

    private static byte[] Unpack(ReadOnlySpan<byte> packed, int bodyLength)
    {
        var body = new byte[bodyLength];
        using var input = new MemoryStream(packed.ToArray());
        try
        {
            using var brotli = new BrotliStream(input, CompressionMode.Decompress);
            brotli.ReadExactly(body);
            if (brotli.ReadByte() >= 0)
            {
                throw new RecordingException("the recording is damaged: its body is longer than its header says");
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            throw new RecordingException("the recording is damaged: its body does not unpack", e);
        }

        return body;
    }
}
