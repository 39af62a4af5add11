namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>The wave an <see cref="Oscillator"/> makes.</summary>
public enum OscillatorShape
{
    Sine,
    Triangle,
    Saw,

    /// <summary>A pulse whose high part is <see cref="Oscillator.Duty"/> of each cycle (0.5 is a square).</summary>
    Pulse,
}
