using System.Buffers.Binary;

namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>Writes mono samples as a 16-bit PCM WAV file in memory, the form the sound device loads from.</summary>
public static class WaveFile
{
    public const int HeaderLength = 44;

    /// <summary>The number of bytes <see cref="Write"/> needs for <paramref name="sampleCount"/> samples.</summary>
    public static int Length(int sampleCount) => HeaderLength + sampleCount * 2;

    /// <summary>Encodes into a new array.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[Length(samples.Length)];
        Write(samples, sampleRate, bytes);
        return bytes;
    }

    /// <summary>Encodes into <paramref name="destination"/>, which must be exactly <see cref="Length"/> long.</summary>
    public static void Write(ReadOnlySpan<float> samples, int sampleRate, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (destination.Length != Length(samples.Length))
        {
            throw new ArgumentException($"{samples.Length} samples need {Length(samples.Length)} bytes; the destination has {destination.Length}.", nameof(destination));
        }

        var dataLength = samples.Length * 2;
        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataLength);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataLength);

        var data = destination[HeaderLength..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
        }
    }

    /// <summary>One sample as a 16-bit integer; anything past full scale is held at full scale rather than wrapping.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }

        return (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }
}
