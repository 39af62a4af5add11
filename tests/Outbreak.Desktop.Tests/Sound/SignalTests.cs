/*
 * Checks the building blocks of synthesis by feeding them signals whose results can be worked out
 * beforehand: steady tones, a constant, a single impulse and silence. Oscillators, filters and
 * noise keep state between calls, so each test makes its own and steps it sample by sample.
 * Through measures a low-pass filter's gain for one tone.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class SignalTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(OscillatorShape.Sine)]
    [InlineData(OscillatorShape.Triangle)]
    [InlineData(OscillatorShape.Saw)]
    [InlineData(OscillatorShape.Pulse)]
    public void OscillatorsRunAtTheirFrequencyWithinFullScale(OscillatorShape shape)
    {
        var oscillator = new Oscillator(shape);
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            // 441 Hz at 44100 samples a second is 100 samples a cycle, so the second holds 441
            // cycles.
            samples[i] = oscillator.Next(441, Rate);
        }

        // One rise through zero per cycle.
        var rises = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                rises++;
            }
        }

        // A wave that begins at zero has no negative sample before its first rise, so the count
        // may be one off.
        Assert.InRange(rises, 440, 442);
        Assert.InRange(Signal.Peak(samples), 0.9f, 1.1f);
    }

    public static TheoryData<string> Filters => ["one-pole", "state-variable"];

    [Theory]
    [MemberData(nameof(Filters))]
    public void LowPassesKeepLowTonesAndCutHighOnes(string kind)
    {
        // Both filters cut at 1000 Hz. An ideal one-pole filter passes about 0.995 of a 100 Hz
        // tone and 1/sqrt(1 + 64), or 0.12, of one at 8000 Hz.
        var low = Through(kind, 100);
        var high = Through(kind, 8000);

        Assert.InRange(low, 0.9, 1.05);
        Assert.True(high < 0.3, $"8 kHz came through a 1 kHz low-pass at {high}.");
    }

    [Fact]
    public void HighPassesRemoveASteadyOffset()
    {
        var onePole = new OnePoleFilter(200, Rate);
        var svf = new StateVariableFilter(FilterMode.HighPass, 200, 0.707, Rate);
        float a = 0, b = 0;
        for (var i = 0; i < Rate; i++)
        {
            // Only the last outputs are kept: the jump from rest to 0.5 passes at first and needs
            // the second to die away.
            a = onePole.HighPass(0.5f);
            b = svf.Process(0.5f);
        }

        Assert.Equal(0, a, 4);
        Assert.Equal(0, b, 4);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeedAndSpreadOverFullScale()
    {
        var a = new Noise(7);
        var b = new Noise(7);
        var c = new Noise(8);
        var samples = new float[10000];
        var differs = false;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = a.Next();
            Assert.Equal(samples[i], b.Next());
            // The non-short-circuiting |= draws from c on every pass, which keeps it in step with
            // a even after a difference is found.
            differs |= samples[i] != c.Next();
        }

        Assert.True(differs);
        Assert.InRange(samples.Min(), -1f, -0.99f);
        Assert.InRange(samples.Max(), 0.99f, 1f);
        Assert.InRange(samples.Average(), -0.03, 0.03);
    }

    [Fact]
    public void EchoesComeAfterTheDelayEachQuieterByTheFeedback()
    {
        var samples = new float[100];
        samples[0] = 1;

        // The impulse stays as it is at index 0, returns at 10 as the wet level 0.8, then halves
        // every 10 samples. A feedback of 1 is refused, as such echoes would never fade.
        Echo.Apply(samples, delay: 10, feedback: 0.5f, wet: 0.8f);

        Assert.Equal(1f, samples[0]);
        Assert.Equal(0.8f, samples[10], 6);
        Assert.Equal(0.4f, samples[20], 6);
        Assert.Equal(0.2f, samples[30], 6);
        Assert.Equal(0f, samples[15]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Echo.Apply(samples, 10, 1f, 0.5f));
    }

    [Fact]
    public void NormalizingSetsThePeakAndLeavesSilenceAlone()
    {
        float[] samples = [0.1f, -0.4f, 0.2f];
        float[] silence = [0f, 0f];

        // The largest magnitude is the negative -0.4, so every sample doubles. Silence has a peak
        // of 0, which offers no scale to divide by.
        Signal.Normalize(samples, 0.8f);
        Signal.Normalize(silence, 0.8f);

        Assert.Equal([0.2f, -0.8f, 0.4f], samples);
        Assert.Equal([0f, 0f], silence);
    }

    /// <summary>
    /// Returns the gain: 1 means the tone came through unchanged. Filters are made anew on each
    /// call so that no state carries over from the previous tone.
    /// </summary>
    private static double Through(string kind, double frequency)
    {
        var onePole = new OnePoleFilter(1000, Rate);
        var svf = new StateVariableFilter(FilterMode.LowPass, 1000, 0.707, Rate);
        var oscillator = new Oscillator(OscillatorShape.Sine);
        var output = new float[Rate / 2];
        for (var i = 0; i < output.Length; i++)
        {
            var x = oscillator.Next(frequency, Rate);
            output[i] = kind == "one-pole" ? onePole.LowPass(x) : svf.Process(x);
        }

        // Skip the settling, then compare with a sine's level.
        return Signal.Rms(output.AsSpan(Rate / 10)) / Math.Sqrt(0.5);
    }
}
