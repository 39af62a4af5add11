using System.Numerics;

namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>
/// Cuts a wide mesh (a lawn, a long path) into squares of its ground plane, so that the squares out of view can be
/// left out. Each triangle goes whole to the square of its middle; squares with no triangle are left out.
/// </summary>
public static class MeshSquares
{
    /// <summary>Whether <paramref name="mesh"/> is wide enough across X or Z to be worth cutting into squares of <paramref name="side"/>.</summary>
    public static bool IsWide(MeshData mesh, float side)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        return MathF.Max(size.X, size.Z) > side * 2f;
    }

    /// <summary>The triangles of <paramref name="mesh"/> grouped by the square of side <paramref name="side"/> their middle lies in, row by row.</summary>
    public static IReadOnlyList<MeshData> Cut(MeshData mesh, float side)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(side > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(side), side, "The side of a square must be positive.");
        }

        var squares = new SortedDictionary<(int Row, int Column), MeshData>();
        var positions = mesh.Positions;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var middle = (positions[t * 3] + positions[(t * 3) + 1] + positions[(t * 3) + 2]) / 3f;
            var key = ((int)MathF.Floor((middle.Z - mesh.BoundsMin.Z) / side), (int)MathF.Floor((middle.X - mesh.BoundsMin.X) / side));
            if (!squares.TryGetValue(key, out var square))
            {
                square = new MeshData();
                squares[key] = square;
            }

            square.AppendTriangle(mesh, t);
        }

        return squares.Values.ToList();
    }
}
