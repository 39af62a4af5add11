namespace Outbreak.Desktop.Rendering;

/// <summary>The times procedural motion reads: scaled (stops in a pause) and real (goes on), with a per-object phase.</summary>
/// <param name="Scaled">The runtime's scaled time now.</param>
/// <param name="Real">The runtime's real time now.</param>
/// <param name="Phase">Radians that offset idle motion, so that copies of one model do not move in step.</param>
/// <param name="Age">Scaled seconds since the renderer was first drawn (effects grow and fade over it).</param>
public readonly record struct MotionClock(double Scaled, double Real, float Phase, float Age);
