/*
 * Builds the gem pickup and the interface click, each summed from short decaying layers and passed
 * to Finish.OneShot for the end fade and level. As with the other recipes, the length constants
 * must match the arrays, because the bank checks the rendered count.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>The interface click and the gem pickup.</summary>
public static class InterfaceSounds
{
    public const double PickupSeconds = 0.45;
    public const double ClickSeconds = 0.06;

    /// <summary>Three quick rising bell notes.</summary>
    public static float[] Pickup(int sampleRate)
    {
        var samples = new float[Signal.Samples(PickupSeconds, sampleRate)];
        string[] notes = ["E6", "G#6", "B6"];
        for (var n = 0; n < notes.Length; n++)
        {
            var frequency = Pitch.Frequency(notes[n]);
            // Notes start at 0, 0.06 and 0.12 s, and each rings on to the end of the array, so
            // they overlap and are added together.
            var start = Signal.Samples(n * 0.06, sampleRate);
            var tone = new Oscillator(OscillatorShape.Sine);
            var overtone = new Oscillator(OscillatorShape.Sine);
            for (var i = start; i < samples.Length; i++)
            {
                // Time counts from the note's own start, which gives each note its own attack and
                // decay.
                var t = (double)(i - start) / sampleRate;
                var level = Math.Min(1, t / 0.002) * Envelope.Fall(t, 0.1);
                // At 2.01 times the pitch the overtone is slightly off the octave, and it dies
                // sooner than the tone, as in a struck bell.
                var s = tone.Next(frequency, sampleRate) + overtone.Next(frequency * 2.01, sampleRate) * 0.3 * Envelope.Fall(t, 0.03);
                samples[i] += (float)(s * level * (n == notes.Length - 1 ? 1 : 0.8));
            }
        }

        return Finish.OneShot(samples, 0.75f, sampleRate);
    }

    /// <summary>A short, soft tick.</summary>
    public static float[] Click(int sampleRate)
    {
        var samples = new float[Signal.Samples(ClickSeconds, sampleRate)];
        var high = new Oscillator(OscillatorShape.Sine);
        var low = new Oscillator(OscillatorShape.Sine);
        var noise = new Noise(606u);
        var tick = new StateVariableFilter(FilterMode.HighPass, 4000, 0.7, sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / sampleRate;
            var attack = Math.Min(1, t / 0.0005);
            // The noise dies first, then the 1500 Hz tone, and the quieter 600 Hz tone lasts
            // longest.
            var s = high.Next(1500, sampleRate) * Envelope.Fall(t, 0.007)
                + low.Next(600, sampleRate) * Envelope.Fall(t, 0.014) * 0.4
                + tick.Process(noise.Next()) * Envelope.Fall(t, 0.0015) * 0.5;
            samples[i] = (float)(s * attack);
        }

        return Finish.OneShot(samples, 0.6f, sampleRate);
    }
}
