/*
 * Adds one chord tone to the buffer per call, so a chord is several notes summed; each call has
 * its own oscillators and filter, and the envelope sets how long it sounds.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>Slow, soft chords: two triangles spread apart in pitch with a little saw for colour.</summary>
public sealed class PadSynth : IInstrument
{
    private static readonly Envelope envelope = new(0.3, 0.4, 0.75, 0.45);

    public double Tail => envelope.Release;

    public void Render(Span<float> output, int sampleRate, Note note)
    {
        var (start, count) = Placement.Of(note, envelope.Duration(note.Length), sampleRate, output.Length);
        var a = new Oscillator(OscillatorShape.Triangle);
        var b = new Oscillator(OscillatorShape.Triangle, 0.5);
        var c = new Oscillator(OscillatorShape.Saw, 0.25);
        var filter = new OnePoleFilter(1400, sampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            // The triangles sit evenly either side of the note: 440 Hz gives 438.68 and 441.32,
            // which beat about 2.6 times a second while the saw holds the true pitch.
            var raw = a.Next(note.Frequency * 0.997, sampleRate) * 0.45f
                + b.Next(note.Frequency * 1.003, sampleRate) * 0.45f
                + c.Next(note.Frequency, sampleRate) * 0.15f;
            output[start + i] += filter.LowPass(raw) * (float)envelope.Level(t, note.Length) * note.Velocity;
        }
    }
}
