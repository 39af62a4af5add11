using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>One square of a wide model, uploaded on its own, with its box in model space (engine coordinates).</summary>
internal readonly record struct ModelSquare(Mesh Mesh, Vector3 BoundsMin, Vector3 BoundsMax)
{
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;
}
