namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>One note for an instrument: when it starts and how long it is held, in seconds, its pitch and loudness (0 to 1).</summary>
public readonly record struct Note(double Start, double Length, double Frequency, float Velocity);
