/*
 * Checks the WAV encoder byte by byte: the 44-byte header, the conversion of float samples to 16
 * bits, and the demand for a destination of the exact size. Numbers are read back as
 * little-endian, as the format requires.
 */
using System.Buffers.Binary;
using System.Text;
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class WaveFileTests
{
    [Fact]
    public void TheHeaderDescribesMonoSixteenBitPcm()
    {
        var bytes = WaveFile.Encode([0f, 0.5f, -0.5f], 22050);

        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size itself: 50 - 8 =
        // 42.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28))); // bytes a second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // 0.5 * 32767 is 16383.5, which must round to 16384; truncation would give 16383. The
        // samples start at byte 44, so this is the second.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)] // held at full scale, never wrapped round to negative
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesPastFullScaleAreHeldThere(float sample, short expected)
    {
        // The scale is symmetric, so -1 gives -32767 and not -32768. NaN becomes silence.
        Assert.Equal(expected, WaveFile.ToPcm16(sample));
    }

    [Fact]
    public void ADestinationOfTheWrongSizeIsRefused()
    {
        // Even one spare byte is refused, not just a destination that is too short.
        Assert.Throws<ArgumentException>(() => WaveFile.Write([0f, 0f], 44100, new byte[WaveFile.Length(2) + 1]));
    }
}
