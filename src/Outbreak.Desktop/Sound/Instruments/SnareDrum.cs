/*
 * Sums two layers, filtered noise and a low triangle, under one shared fade and adds them to the
 * buffer; the note's pitch and length are not read.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>A burst of band-passed noise over a short low tone.</summary>
public sealed class SnareDrum : IInstrument
{
    private const double Duration = 0.3;

    public double Tail => Duration;

    public void Render(Span<float> output, int sampleRate, Note note)
    {
        var (start, count) = Placement.Of(note, Duration, sampleRate, output.Length);
        // Seeded from the note's start, so a rerun gives the same samples.
        var noise = new Noise(Placement.Seed(note, 0x5A4Eu, sampleRate));
        var band = new StateVariableFilter(FilterMode.BandPass, 2200, 0.7, sampleRate);
        var tone = new Oscillator(OscillatorShape.Triangle);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            var fade = Math.Min(1, t / 0.001) * (1 - t / Duration);
            var rattle = band.Process(noise.Next()) * Envelope.Fall(t, 0.06) * 1.4;
            // The pitch sags only slightly, from 190 Hz to 181 Hz at 0.3 s.
            var body = tone.Next(190 - 30 * t, sampleRate) * Envelope.Fall(t, 0.04) * 0.6;
            output[start + i] += (float)((rattle + body) * fade) * note.Velocity;
        }
    }
}
