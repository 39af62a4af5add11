namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>
/// A phase-accumulating oscillator, -1 to 1. Saw and pulse have their edges smoothed (poly-BLEP), so high notes do
/// not fold back into harsh aliasing.
/// </summary>
public struct Oscillator
{
    private double phase;

    public Oscillator(OscillatorShape shape, double startPhase = 0, double duty = 0.5)
    {
        if (duty is <= 0 or >= 1)
        {
            throw new ArgumentOutOfRangeException(nameof(duty), duty, "The duty of a pulse must be between 0 and 1.");
        }

        Shape = shape;
        Duty = duty;
        phase = Wrap(startPhase);
    }

    public OscillatorShape Shape { get; }

    public double Duty { get; }

    /// <summary>Where in its cycle the oscillator is, 0 to 1.</summary>
    public readonly double Phase => phase;

    /// <summary>The next sample at <paramref name="frequency"/> hertz.</summary>
    public float Next(double frequency, int sampleRate)
    {
        var step = frequency / sampleRate;
        var value = Shape switch
        {
            OscillatorShape.Sine => Math.Sin(2 * Math.PI * phase),
            OscillatorShape.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
            OscillatorShape.Saw => 2 * phase - 1 - PolyBlep(phase, step),
            _ => (phase < Duty ? 1.0 : -1.0) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 1 - Duty), step),
        };

        phase = Wrap(phase + step);
        return (float)value;
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    // The residual of a band-limited step at a phase t with a phase step dt.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
