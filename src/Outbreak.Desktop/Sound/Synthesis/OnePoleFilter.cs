namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>A gentle 6 dB per octave low-pass; its high-pass output is what the low-pass takes away.</summary>
public struct OnePoleFilter
{
    private double coefficient;
    private double state;

    public OnePoleFilter(double cutoff, int sampleRate)
    {
        coefficient = 0;
        state = 0;
        SetCutoff(cutoff, sampleRate);
    }

    /// <summary>Moves the cutoff without losing the filter's state (for sweeps).</summary>
    public void SetCutoff(double cutoff, int sampleRate)
    {
        var clamped = Math.Clamp(cutoff, 1, sampleRate * 0.49);
        coefficient = 1 - Math.Exp(-2 * Math.PI * clamped / sampleRate);
    }

    public float LowPass(float input)
    {
        state += coefficient * (input - state);
        return (float)state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
