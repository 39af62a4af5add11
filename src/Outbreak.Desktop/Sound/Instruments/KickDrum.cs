using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>A sine that drops fast in pitch, with a tick of noise on top. The note's pitch and length do not matter.</summary>
public sealed class KickDrum : IInstrument
{
    private const double Duration = 0.45;

    public double Tail => Duration;

    public void Render(Span<float> output, int sampleRate, Note note)
    {
        var (start, count) = Placement.Of(note, Duration, sampleRate, output.Length);
        var body = new Oscillator(OscillatorShape.Sine);
        var noise = new Noise(Placement.Seed(note, 0x4B1Cu, sampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            var f = 46 + 120 * Envelope.Fall(t, 0.028);
            var level = Math.Min(1, t / 0.001) * Envelope.Fall(t, 0.16) * (1 - t / Duration);
            var tick = noise.Next() * Envelope.Fall(t, 0.003) * 0.35;
            output[start + i] += (float)((body.Next(f, sampleRate) + tick) * level) * note.Velocity;
        }
    }
}
