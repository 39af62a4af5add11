/*
 * Renders one melody note: the vibrato bends a shared pitch, both pulses follow it, and their mix
 * passes two filters before the envelope and velocity scale it into the buffer.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>The melody voice: two narrow pulses a little apart in pitch, a late vibrato and a soft top.</summary>
public sealed class LeadSynth : IInstrument
{
    private static readonly Envelope envelope = new(0.008, 0.14, 0.6, 0.12);

    public double Tail => envelope.Release;

    public void Render(Span<float> output, int sampleRate, Note note)
    {
        var (start, count) = Placement.Of(note, envelope.Duration(note.Length), sampleRate, output.Length);
        var a = new Oscillator(OscillatorShape.Pulse, 0, 0.25);
        var b = new Oscillator(OscillatorShape.Pulse, 0.3, 0.5);
        var vibrato = new Oscillator(OscillatorShape.Sine);
        var top = new OnePoleFilter(3800, sampleRate);
        var smooth = new OnePoleFilter(5200, sampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            // No vibrato until 0.15 s, then a linear rise: depth is 0.002 at 0.25 s and stays at
            // 0.004 from 0.35 s on.
            var depth = Math.Clamp((t - 0.15) / 0.2, 0, 1) * 0.004;
            var f = note.Frequency * (1 + depth * vibrato.Next(5.5, sampleRate));
            var raw = a.Next(f, sampleRate) * 0.6f + b.Next(f * 1.003, sampleRate) * 0.4f;
            // Two gentle low-passes in series cut the highs more steeply than either alone.
            var s = smooth.LowPass(top.LowPass(raw));
            output[start + i] += s * (float)envelope.Level(t, note.Length) * note.Velocity;
        }
    }
}
