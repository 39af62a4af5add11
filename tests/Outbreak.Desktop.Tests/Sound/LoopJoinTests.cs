using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class LoopJoinTests
{
    private const int Rate = 8000;

    // 110.3 Hz does not fit a whole number of cycles into a second: cut there, it jumps.
    private static float[] Tone(int length)
    {
        var samples = new float[length];
        var oscillator = new Oscillator(OscillatorShape.Sine);
        for (var i = 0; i < length; i++)
        {
            samples[i] = oscillator.Next(110.3, Rate);
        }

        return samples;
    }

    [Fact]
    public void ACrossfadedToneRunsOnAcrossTheJoinWhereACutOneJumps()
    {
        var rendered = Tone(Rate + Rate / 10);
        var ordinaryStep = Signal.LargestStep(rendered, aroundLoop: false);

        var cut = rendered[..Rate];
        var joined = LoopJoin.Crossfade(rendered, Rate, Rate / 10);

        Assert.True(Math.Abs(cut[0] - cut[^1]) > 3 * ordinaryStep);
        Assert.Equal(Rate, joined.Length);
        Assert.True(Signal.LargestStep(joined, aroundLoop: true) <= ordinaryStep * 1.01f);
        Assert.Equal(rendered[Rate / 2], joined[Rate / 2]);
    }

    [Fact]
    public void WrappingFoldsARingingTailOntoTheStart()
    {
        // A decaying ping near the end of a loop rings on past it.
        var loop = 1000;
        var rendered = new float[loop + 300];
        for (var i = 0; i < 400; i++)
        {
            rendered[900 + i] = MathF.Exp(-i / 80f) * (i % 2 == 0 ? 1 : -1);
        }

        var wrapped = LoopJoin.Wrap(rendered, loop);

        Assert.Equal(loop, wrapped.Length);
        Assert.Equal(rendered[1000], wrapped[0]);
        Assert.Equal(rendered[1299], wrapped[299]);
        Assert.Equal(rendered[950], wrapped[950]);
        Assert.Equal(rendered.Sum(), wrapped.Sum(), 3);
    }

    [Theory]
    [InlineData(1000, 100, 1099)] // not enough rendered after the loop point
    [InlineData(100, 200, 400)] // a fade longer than the loop
    [InlineData(0, 0, 10)]
    public void ACrossfadeItCannotMakeIsRefused(int loop, int fade, int rendered)
    {
        Assert.ThrowsAny<ArgumentException>(() => LoopJoin.Crossfade(new float[rendered], loop, fade));
    }
}
