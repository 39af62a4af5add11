/*
 * Renders one bass note by mixing both oscillators, filtering the mix, scaling it by envelope and
 * velocity, and adding it to whatever the buffer already holds. Oscillators and filter are made
 * anew in each call, so notes share no state.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>A plucked bass: a saw and a sine an octave down, through a low-pass that closes after each attack.</summary>
public sealed class BassSynth : IInstrument
{
    private static readonly Envelope envelope = new(0.004, 0.18, 0.55, 0.05);

    public double Tail => envelope.Release;

    public void Render(Span<float> output, int sampleRate, Note note)
    {
        var (start, count) = Placement.Of(note, envelope.Duration(note.Length), sampleRate, output.Length);
        var saw = new Oscillator(OscillatorShape.Saw);
        var sub = new Oscillator(OscillatorShape.Sine);
        var filter = new StateVariableFilter(FilterMode.LowPass, 2000, 1.3, sampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            // Retunes at i = 0, 16, 32 and so on; the pass at 0 replaces the constructor's 2000
            // before any sample is filtered.
            if ((i & 15) == 0)
            {
                filter.Tune(260 + 1700 * Envelope.Fall(t, 0.07), 1.3, sampleRate);
            }

            var raw = saw.Next(note.Frequency, sampleRate) * 0.7f + sub.Next(note.Frequency * 0.5, sampleRate) * 0.5f;
            output[start + i] += filter.Process(raw) * (float)envelope.Level(t, note.Length) * note.Velocity;
        }
    }
}
