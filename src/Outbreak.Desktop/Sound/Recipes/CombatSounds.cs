/*
 * Builds the gun, hit, virus-burst and infection effects as arrays of samples. Each method sizes
 * its array from its own length constant, steps its oscillators, filters and fixed-seed noise once
 * a sample, sums the layers and passes the array to Finish.OneShot for the end fade and peak
 * level. The sound sources carry state from one sample to the next, so they are made before the
 * loop and run in order. They are locals, which lets SoundBank.SynthesiseAll render several sounds
 * at once.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>The gun, its hits, a virus bursting and the character catching the virus.</summary>
public static class CombatSounds
{
    /// <summary>
    /// These lengths serve twice: the methods size their arrays by them, and SoundRecipes hands
    /// them to the bank, which throws if the rendered count differs.
    /// </summary>
    public const double ShotSeconds = 0.16;
    public const double HitSeconds = 0.28;
    public const double VirusDeathSeconds = 0.55;
    public const double InfectionSeconds = 1.3;

    /// <summary>A quick falling zap over a puff of noise.</summary>
    public static float[] Shot(int sampleRate)
    {
        var samples = new float[Signal.Samples(ShotSeconds, sampleRate)];
        var zap = new Oscillator(OscillatorShape.Pulse, 0, 0.3);
        var thump = new Oscillator(OscillatorShape.Sine);
        var noise = new Noise(101u);
        var air = new StateVariableFilter(FilterMode.HighPass, 2500, 0.7, sampleRate);
        var soft = new OnePoleFilter(6000, sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / sampleRate;
            // Ramps from 0 to 1 over the first millisecond, so the sound starts from silence
            // rather than on a step.
            var attack = Math.Min(1, t / 0.001);
            // The part of the pitch above 220 Hz falls away faster than the loudness (0.03 against
            // 0.045), so the drop is heard before the tone is gone.
            var tone = zap.Next(220 + 1300 * Envelope.Fall(t, 0.03), sampleRate) * Envelope.Fall(t, 0.045) * 0.6;
            var puff = air.Process(noise.Next()) * Envelope.Fall(t, 0.012) * 0.8;
            var low = thump.Next(70 + 90 * Envelope.Fall(t, 0.02), sampleRate) * Envelope.Fall(t, 0.04) * 0.7;
            samples[i] = soft.LowPass((float)((tone + puff + low) * attack));
        }

        return Finish.OneShot(samples, 0.85f, sampleRate);
    }

    /// <summary>A dull splat: noise with a closing low-pass and a low knock.</summary>
    public static float[] Hit(int sampleRate)
    {
        var samples = new float[Signal.Samples(HitSeconds, sampleRate)];
        var noise = new Noise(202u);
        var splat = new StateVariableFilter(FilterMode.LowPass, 3000, 1.1, sampleRate);
        var knock = new Oscillator(OscillatorShape.Sine);
        var grit = new Oscillator(OscillatorShape.Pulse);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / sampleRate;
            // True at samples 0, 16, 32 and so on: the cutoff moves in small steps, sparing a
            // retune for each sample. Sample 0 is included, so the cutoff given to the constructor
            // is replaced before any noise passes.
            if ((i & 15) == 0)
            {
                splat.Tune(350 + 2800 * Envelope.Fall(t, 0.03), 1.1, sampleRate);
            }

            var attack = Math.Min(1, t / 0.0015);
            var wet = splat.Process(noise.Next()) * Envelope.Fall(t, 0.06) * 1.2;
            var low = knock.Next(55 + 70 * Envelope.Fall(t, 0.025), sampleRate) * Envelope.Fall(t, 0.08) * 0.8;
            var crunch = grit.Next(82, sampleRate) * Envelope.Fall(t, 0.025) * 0.2;
            samples[i] = (float)((wet + low + crunch) * attack);
        }

        return Finish.OneShot(samples, 0.85f, sampleRate);
    }

    /// <summary>A wet pop that bubbles away downwards.</summary>
    public static float[] VirusDeath(int sampleRate)
    {
        var samples = new float[Signal.Samples(VirusDeathSeconds, sampleRate)];
        var pop = new Oscillator(OscillatorShape.Sine);
        var bubble = new Oscillator(OscillatorShape.Triangle);
        var wobble = new Oscillator(OscillatorShape.Sine);
        var noise = new Noise(303u);
        var splash = new OnePoleFilter(1200, sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / sampleRate;
            var attack = Math.Min(1, t / 0.002);
            var popping = pop.Next(300 + 600 * Envelope.Fall(t, 0.015), sampleRate) * Envelope.Fall(t, 0.03);
            // The base pitch sinks 1.6 octaves a second: at 0.5 s it is 430 * 2^-0.8, about 247
            // Hz. The wobble then swings it up to 22% either way, 21 times a second.
            var f = 430 * Math.Pow(2, -1.6 * t) * (1 + 0.22 * wobble.Next(21, sampleRate));
            // The clamp keeps the bubble silent for the first 10 ms and fully open from 30 ms, so
            // the pop is heard first.
            var bubbling = bubble.Next(f, sampleRate) * Math.Clamp((t - 0.01) / 0.02, 0, 1) * Envelope.Fall(t, 0.16) * 0.7;
            var wet = splash.LowPass(noise.Next()) * Envelope.Fall(t, 0.05) * 1.5;
            samples[i] = (float)((popping + bubbling + wet) * attack * (1 - t / VirusDeathSeconds));
        }

        return Finish.OneShot(samples, 0.8f, sampleRate);
    }

    /// <summary>A dark, sinking chord a semitone apart, with a shudder, that fades as its filter closes.</summary>
    public static float[] Infection(int sampleRate)
    {
        var samples = new float[Signal.Samples(InfectionSeconds, sampleRate)];
        var a = new Oscillator(OscillatorShape.Saw);
        var b = new Oscillator(OscillatorShape.Saw, 0.37);
        var c = new Oscillator(OscillatorShape.Pulse, 0.61);
        var shudder = new Oscillator(OscillatorShape.Sine);
        var noise = new Noise(404u);
        var hiss = new StateVariableFilter(FilterMode.BandPass, 3000, 0.8, sampleRate);
        var filter = new StateVariableFilter(FilterMode.LowPass, 2500, 1.6, sampleRate);
        var root = Pitch.Frequency("A2");
        var second = Pitch.Frequency("Bb2");
        var fifth = Pitch.Frequency("E3");
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / sampleRate;
            if ((i & 15) == 0)
            {
                filter.Tune(280 + 2400 * Envelope.Fall(t, 0.35), 1.6, sampleRate);
            }

            // All three notes sink by the same factor, 0.3 octave a second, so the intervals
            // between them hold. At 1.3 s the factor is about 0.76.
            var sink = Math.Pow(2, -0.3 * t);
            var chord = a.Next(root * sink, sampleRate) * 0.5 + b.Next(second * sink, sampleRate) * 0.4 + c.Next(fifth * sink, sampleRate) * 0.25;
            // Maps the sine from -1..1 to 0..1, so the level moves between 1 and 0.65. The shudder
            // quickens from 7 Hz to almost 11 Hz by the end.
            var tremolo = 1 - 0.35 * (0.5 + 0.5 * shudder.Next(7 + 3 * t, sampleRate));
            var level = Math.Min(1, t / 0.02) * (1 - t / InfectionSeconds);
            var breath = hiss.Process(noise.Next()) * Envelope.Fall(t, 0.12) * 0.6;
            // The tremolo shakes only the filtered chord; the breath of noise stays steady, and
            // the overall level shapes both.
            samples[i] = (float)((filter.Process((float)chord) * tremolo + breath) * level);
        }

        return Finish.OneShot(samples, 0.85f, sampleRate);
    }
}
