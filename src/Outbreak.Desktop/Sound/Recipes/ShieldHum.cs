using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>
/// The shield's steady hum: a low chord with a slow throb and a faint shimmer. Every tone and wobble fits a whole
/// number of cycles into the loop, and the join is crossfaded for the noise.
/// </summary>
public static class ShieldHum
{
    public const double LoopSeconds = 2.0;
    private const double FadeSeconds = 0.1;

    public static float[] Render(int sampleRate)
    {
        var loopLength = Signal.Samples(LoopSeconds, sampleRate);
        var rendered = new float[loopLength + Signal.Samples(FadeSeconds, sampleRate)];
        var fundamental = new Oscillator(OscillatorShape.Sine);
        var beat = new Oscillator(OscillatorShape.Sine, 0.25);
        var octave = new Oscillator(OscillatorShape.Triangle);
        var fifth = new Oscillator(OscillatorShape.Sine);
        var throb = new Oscillator(OscillatorShape.Sine);
        var sway = new Oscillator(OscillatorShape.Sine);
        var noise = new Noise(505u);
        var shimmer = new StateVariableFilter(FilterMode.BandPass, 2200, 2.5, sampleRate);
        for (var i = 0; i < rendered.Length; i++)
        {
            // 110, 110.5, 220 and 330 Hz, a 1.5 Hz throb and a 0.5 Hz sway all repeat every 2 seconds.
            var body = fundamental.Next(110, sampleRate) * 0.5 + beat.Next(110.5, sampleRate) * 0.3
                + octave.Next(220, sampleRate) * 0.25 + fifth.Next(330, sampleRate) * 0.12;
            var level = 0.8 + 0.2 * throb.Next(1.5, sampleRate);
            var glitter = shimmer.Process(noise.Next()) * (0.5 + 0.5 * sway.Next(0.5, sampleRate)) * 0.5;
            rendered[i] = (float)(body * level + glitter);
        }

        return Finish.Loop(LoopJoin.Crossfade(rendered, loopLength, rendered.Length - loopLength), 0.7f);
    }
}
