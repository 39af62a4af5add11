/*
 * Adds a tenth of a second of filtered noise to the buffer; the note gives only its start and
 * velocity, not its pitch or length.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>A closed hi-hat: a tick of high-passed noise.</summary>
public sealed class HiHat : IInstrument
{
    private const double Duration = 0.1;

    public double Tail => Duration;

    public void Render(Span<float> output, int sampleRate, Note note)
    {
        var (start, count) = Placement.Of(note, Duration, sampleRate, output.Length);
        var noise = new Noise(Placement.Seed(note, 0x4A7Au, sampleRate));
        var high = new StateVariableFilter(FilterMode.HighPass, 7500, 0.8, sampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            // The first factor climbs from 0 to 1 in 0.5 ms and the last reaches 0 at Duration, so
            // neither end clicks.
            var level = Math.Min(1, t / 0.0005) * Envelope.Fall(t, 0.018) * (1 - t / Duration);
            output[start + i] += high.Process(noise.Next()) * (float)level * note.Velocity;
        }
    }
}
