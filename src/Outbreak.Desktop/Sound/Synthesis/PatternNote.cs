namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>A note of a <see cref="Pattern"/>, in steps. A drum hit has no pitch (frequency 0).</summary>
public readonly record struct PatternNote(int Step, int Steps, double Frequency, float Velocity);
