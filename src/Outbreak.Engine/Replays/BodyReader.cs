using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Outbreak.Engine.Replays;

/// <summary>
/// Reads a recording's body as it is unpacked, a buffer at a time, never more than the header says it holds, so that
/// a body is checked and played without ever being in memory whole. Knows how much of the body is left, which bounds
/// every count read from it.
/// </summary>
internal sealed class BodyReader : IDisposable
{
    private const int BufferBytes = 16 * 1024;

    // The flag bytes of a frame that changed nothing but its background and gamepad flags: nothing follows them.
    private static readonly SearchValues<byte> steadyFrames = SearchValues.Create([0, 4, 8, 12]);

    private readonly Stream source;
    private readonly byte[] buffer = new byte[BufferBytes];
    private int start;
    private int end;
    private long fetched;

    /// <param name="source">The unpacked body.</param>
    /// <param name="length">The body's length, as its header says.</param>
    public BodyReader(Stream source, long length)
    {
        this.source = source;
        Length = length;
    }

    public long Length { get; }

    /// <summary>Bytes of the body read so far.</summary>
    public long Position => fetched - (end - start);

    /// <summary>Bytes of the body not read yet.</summary>
    public long Left => Length - Position;

    public byte ReadByte()
    {
        if (start == end)
        {
            Fill(1);
        }

        return buffer[start++];
    }

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A whole number written seven bits a byte, as <see cref="BinaryWriter.Write7BitEncodedInt"/> writes it.</summary>
    public int Read7BitEncodedInt()
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var next = ReadByte();
            if (shift == 28 && next > 0x0F)
            {
                throw new FormatException("a number of more than 32 bits");
            }

            value |= (uint)(next & 0x7F) << shift;
            if (next < 0x80)
            {
                return (int)value;
            }
        }

        throw new FormatException("a number of more than 32 bits");
    }

    /// <summary>A string as <see cref="BinaryWriter.Write(string)"/> writes it, no longer than the body has left.</summary>
    public string ReadString()
    {
        var length = Read7BitEncodedInt();
        if (length < 0 || length > Left)
        {
            throw new FormatException("a string longer than the recording");
        }

        return length == 0 ? string.Empty : Encoding.UTF8.GetString(ReadBytes(length));
    }

    /// <summary><paramref name="count"/> bytes, which the body must hold.</summary>
    public byte[] ReadBytes(int count)
    {
        if (count < 0 || count > Left)
        {
            throw new FormatException("a count larger than the recording");
        }

        var bytes = new byte[count];
        for (var done = 0; done < count;)
        {
            if (start == end)
            {
                Fill(1);
            }

            var step = Math.Min(count - done, end - start);
            buffer.AsSpan(start, step).CopyTo(bytes.AsSpan(done));
            start += step;
            done += step;
        }

        return bytes;
    }

    /// <summary>
    /// Passes over as many as <paramref name="most"/> frames that are their flag byte alone, which hold nothing to
    /// check (every value is the previous frame's), and gives how many. A steady session is mostly such frames.
    /// </summary>
    public int SkipSteadyFrames(int most)
    {
        var skipped = 0;
        while (skipped < most)
        {
            if (start == end)
            {
                if (Left == 0)
                {
                    break;
                }

                Fill(1);
            }

            var run = buffer.AsSpan(start, Math.Min(end - start, most - skipped));
            var steady = run.IndexOfAnyExcept(steadyFrames);
            if (steady < 0)
            {
                steady = run.Length;
            }

            start += steady;
            skipped += steady;
            if (steady < run.Length)
            {
                break;
            }
        }

        return skipped;
    }

    /// <summary>Passes over <paramref name="count"/> bytes.</summary>
    public void Skip(long count)
    {
        while (count > 0)
        {
            if (start == end)
            {
                Fill(1);
            }

            var step = (int)Math.Min(count, end - start);
            start += step;
            count -= step;
        }
    }

    /// <summary>True when the unpacked stream goes on past the length the header gave.</summary>
    public bool SourceGoesOn() => fetched == Length && source.ReadByte() >= 0;

    public void Dispose() => source.Dispose();

    private ReadOnlySpan<byte> Take(int count)
    {
        if (end - start < count)
        {
            Fill(count);
        }

        var taken = buffer.AsSpan(start, count);
        start += count;
        return taken;
    }

    // Makes at least `count` bytes ready, reading no further than the body's length.
    private void Fill(int count)
    {
        if (start > 0)
        {
            buffer.AsSpan(start, end - start).CopyTo(buffer);
            end -= start;
            start = 0;
        }

        while (end < count)
        {
            var room = (int)Math.Min(buffer.Length - end, Length - fetched);
            if (room == 0)
            {
                throw new EndOfStreamException();
            }

            var got = source.Read(buffer, end, room);
            if (got == 0)
            {
                throw new InvalidDataException("the body is shorter than its header says");
            }

            end += got;
            fetched += got;
        }
    }
}
