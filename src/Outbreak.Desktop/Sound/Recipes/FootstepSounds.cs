/*
 * Renders two footsteps into one buffer and turns it into a loop. Grass and Path each call their
 * step method twice, half a loop apart, so the steps stay evenly spaced across the join as well.
 * LoopJoin.Wrap then cuts the buffer to the loop's length and Finish.Loop sets the level. The step
 * methods add to the buffer, so it must start out silent.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>Two steps, left and right, as a loop that plays while the character runs.</summary>
public static class FootstepSounds
{
    public const double LoopSeconds = 0.8;
    private const double StepSeconds = 0.25;

    /// <summary>Soft rustles: band-passed noise that crackles, over a dull thud.</summary>
    public static float[] Grass(int sampleRate)
    {
        // One step longer than the loop, as room for a tail to be folded back. With these lengths
        // the second step runs from 0.4 to 0.65 s and ends before the join at 0.8 s.
        var rendered = new float[Signal.Samples(LoopSeconds + StepSeconds, sampleRate)];
        GrassStep(rendered, 0, 3400, 1f, 11u, sampleRate);
        // The second foot gets a lower centre, less gain and another seed, so the two steps don't
        // sound alike.
        GrassStep(rendered, Signal.Samples(LoopSeconds / 2, sampleRate), 2900, 0.85f, 23u, sampleRate);
        return Finish.Loop(LoopJoin.Wrap(rendered, Signal.Samples(LoopSeconds, sampleRate)), 0.8f);
    }

    /// <summary>Harder steps: a heel click and a toe scuff on stone.</summary>
    public static float[] Path(int sampleRate)
    {
        var rendered = new float[Signal.Samples(LoopSeconds + StepSeconds, sampleRate)];
        PathStep(rendered, 0, 1600, 1f, 31u, sampleRate);
        PathStep(rendered, Signal.Samples(LoopSeconds / 2, sampleRate), 1400, 0.9f, 47u, sampleRate);
        return Finish.Loop(LoopJoin.Wrap(rendered, Signal.Samples(LoopSeconds, sampleRate)), 0.8f);
    }

    private static void GrassStep(Span<float> output, int start, double centre, float gain, uint seed, int sampleRate)
    {
        var noise = new Noise(seed);
        // A second seed keeps the gate's randomness apart from the noise it gates.
        var grain = new Noise(seed * 7919u);
        var band = new StateVariableFilter(FilterMode.BandPass, centre, 0.6, sampleRate);
        var crackle = new OnePoleFilter(90, sampleRate);
        var thud = new OnePoleFilter(180, sampleRate);
        // Stops at the end of the buffer, so a step that starts late is cut short instead of
        // running past it.
        var count = Math.Min(Signal.Samples(StepSeconds, sampleRate), output.Length - start);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            var n = noise.Next();
            // A slow random gate makes the rustle grainy instead of a smooth hiss.
            var gate = crackle.LowPass(Math.Abs(grain.Next())) * 3;
            var rustle = band.Process(n) * gate * Math.Min(1, t / 0.012) * Envelope.Fall(t, 0.05);
            var low = thud.LowPass(n) * Math.Min(1, t / 0.004) * Envelope.Fall(t, 0.03) * 2.5;
            // The straight fall to zero ends the step without a jump; Finish.Loop adds no fade of
            // its own.
            output[start + i] += (float)((rustle + low) * (1 - t / StepSeconds)) * gain;
        }
    }

    private static void PathStep(Span<float> output, int start, double centre, float gain, uint seed, int sampleRate)
    {
        var noise = new Noise(seed);
        var heel = new StateVariableFilter(FilterMode.BandPass, centre, 1.2, sampleRate);
        var toe = new StateVariableFilter(FilterMode.BandPass, centre * 1.7, 0.9, sampleRate);
        var knock = new Oscillator(OscillatorShape.Sine);
        var toeAt = 0.055;
        var count = Math.Min(Signal.Samples(StepSeconds, sampleRate), output.Length - start);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            var n = noise.Next();
            var click = heel.Process(n) * Math.Min(1, t / 0.0008) * Envelope.Fall(t, 0.012);
            // The clamp holds the scuff at zero until the toe lands at 0.055 s, then opens it over
            // 4 ms.
            var scuff = toe.Process(n) * Math.Clamp((t - toeAt) / 0.004, 0, 1) * Envelope.Fall(t - toeAt, 0.022) * 0.5;
            var body = knock.Next(95, sampleRate) * Math.Min(1, t / 0.001) * Envelope.Fall(t, 0.02) * 0.6;
            output[start + i] += (float)((click + scuff + body) * (1 - t / StepSeconds)) * gain;
        }
    }
}
