namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>
/// An attack, decay, sustain, release envelope (times in seconds). The release starts from wherever the level is when
/// the note lets go, so a note shorter than its attack fades out instead of jumping.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>The level at <paramref name="time"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public double Level(double time, double gate)
    {
        if (time < 0)
        {
            return 0;
        }

        if (time < gate)
        {
            return Held(time);
        }

        if (Release <= 0)
        {
            return 0;
        }

        var fromGate = time - gate;
        return fromGate >= Release ? 0 : Held(gate) * (1 - fromGate / Release);
    }

    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds, release included.</summary>
    public double Duration(double gate) => gate + Math.Max(0, Release);

    private double Held(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var intoDecay = time - Attack;
        return intoDecay >= Decay ? Sustain : 1 - (1 - Sustain) * (intoDecay / Decay);
    }

    /// <summary>An exponential fall from 1 that has dropped to 1/e after <paramref name="timeConstant"/> seconds.</summary>
    public static double Fall(double time, double timeConstant) => time < 0 ? 0 : Math.Exp(-time / timeConstant);
}
