using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Outbreak.Tests.Shared;

/// <summary>
/// Crafted recordings, packed as the game packs its own: a header (mark, format 1, the body's length and packed
/// length, a SHA-256 of those and the packed body) over a Brotli body. Small files that claim huge bodies.
/// </summary>
public static class RecordingBombs
{
    /// <summary>A body of <paramref name="frames"/> steady one-byte frames after an empty start, then <paramref name="tail"/>.</summary>
    public static byte[] SteadyFrames(int frames, byte[] tail)
    {
        using var body = new MemoryStream();
        using (var writer = Start(body, frames))
        {
            writer.Write(new byte[frames]);
            writer.Write(tail);
        }

        return Seal(body.ToArray());
    }

    /// <summary>The three empty counts (events, hashes, outcome) that end a whole body.</summary>
    public static byte[] WholeEnd => [0, 0, 0];

    /// <summary>Counts as the body writes them, seven bits a byte.</summary>
    public static byte[] Counts(params int[] counts)
    {
        using var tail = new MemoryStream();
        using (var writer = new BinaryWriter(tail, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var count in counts)
            {
                writer.Write7BitEncodedInt(count);
            }
        }

        return tail.ToArray();
    }

    /// <summary>One frame that claims <paramref name="count"/> pointer events, all there.</summary>
    public static byte[] OneFrameOfPointers(int count)
    {
        using var body = new MemoryStream();
        using (var writer = Start(body, 1))
        {
            writer.Write((byte)128);
            writer.Write7BitEncodedInt(count);
            for (var i = 0; i < count; i++)
            {
                writer.Write7BitEncodedInt(0);
                writer.Write((byte)0);
                writer.Write(0f);
                writer.Write(0f);
            }

            writer.Write(WholeEnd);
        }

        return Seal(body.ToArray());
    }

    /// <summary>Packs a body under the game's header. Packed quickly: the bombs are small either way.</summary>
    public static byte[] Seal(byte[] body)
    {
        using var packedStream = new MemoryStream();
        using (var brotli = new BrotliStream(packedStream, CompressionLevel.Optimal, leaveOpen: true))
        {
            brotli.Write(body);
        }

        var packed = packedStream.ToArray();
        var file = new byte[50 + packed.Length];
        "OBREPLAY"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), (uint)body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(14), (uint)packed.Length);
        using (var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
        {
            sha.AppendData(file.AsSpan(8, 10));
            sha.AppendData(packed);
            sha.GetHashAndReset().CopyTo(file.AsSpan(18));
        }

        packed.CopyTo(file.AsSpan(50));
        return file;
    }

    private static BinaryWriter Start(Stream body, int frames)
    {
        var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true);
        writer.Write("bomb");
        writer.Write(1);
        writer.Write(new DateOnly(2026, 1, 1).DayNumber);
        writer.Write7BitEncodedInt(0);
        writer.Write7BitEncodedInt(frames);
        return writer;
    }
}
