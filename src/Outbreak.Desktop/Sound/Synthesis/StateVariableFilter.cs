namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>
/// A 12 dB per octave resonant filter (the trapezoidal state-variable form, which stays stable while its cutoff
/// moves). The resonance is Q: 0.707 is flat, higher rings.
/// </summary>
public struct StateVariableFilter
{
    private readonly FilterMode mode;
    private double k;
    private double a1;
    private double a2;
    private double a3;
    private double ic1;
    private double ic2;

    public StateVariableFilter(FilterMode mode, double cutoff, double resonance, int sampleRate)
    {
        this.mode = mode;
        k = a1 = a2 = a3 = ic1 = ic2 = 0;
        Tune(cutoff, resonance, sampleRate);
    }

    /// <summary>Sets cutoff and resonance, keeping the filter's state.</summary>
    public void Tune(double cutoff, double resonance, int sampleRate)
    {
        var clamped = Math.Clamp(cutoff, 1, sampleRate * 0.49);
        var g = Math.Tan(Math.PI * clamped / sampleRate);
        k = 1 / Math.Max(resonance, 0.05);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return (float)(mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - k * v1 - v2,
        });
    }
}
