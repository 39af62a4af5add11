/*
 * Adds a filtered square of fixed length to the buffer; the note's pitch, start and velocity
 * count, but its length is not read.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>Short bright blips for arpeggios: a square that dies away fast.</summary>
public sealed class PluckSynth : IInstrument
{
    private const double Duration = 0.22;

    public double Tail => Duration;

    public void Render(Span<float> output, int sampleRate, Note note)
    {
        var (start, count) = Placement.Of(note, Duration, sampleRate, output.Length);
        var square = new Oscillator(OscillatorShape.Pulse);
        var filter = new OnePoleFilter(2600, sampleRate);
        var attack = 0.003;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            // The attack is linear, so the first factor is 0.5 at 1.5 ms; the last brings the
            // level to 0 at Duration, whatever the decay has left.
            var level = Math.Min(1, t / attack) * Envelope.Fall(t, 0.05) * (1 - t / Duration);
            output[start + i] += filter.LowPass(square.Next(note.Frequency, sampleRate)) * (float)level * note.Velocity;
        }
    }
}
