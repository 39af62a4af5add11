using System.Numerics;

namespace Outbreak.Game.Enemies;

/// <summary>How the chase compares positions: closer than 1e-5 apart counts as the same place.</summary>
public static class Positions
{
    private const float SameSquared = 1e-10f;

    /// <summary>True when the squared length of the difference is at least 1e-10.</summary>
    public static bool Differ(Vector3 a, Vector3 b) => (a - b).LengthSquared() >= SameSquared;
}
