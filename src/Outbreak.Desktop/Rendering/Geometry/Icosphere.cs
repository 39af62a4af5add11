/*
 * Starts from the twenty faces of an icosahedron and splits each triangle into four per level,
 * pushing new corners out to the unit sphere, so the flat list holds 60 * 4^subdivisions corners:
 * 60 at zero or below, 240 at one.
 */
using System.Numerics;

namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>The triangles of a subdivided icosahedron on the unit sphere, three corners per triangle.</summary>
public static class Icosphere
{
    public static List<Vector3> Triangles(int subdivisions)
    {
        // The golden ratio makes all edges equal, 2 long before normalising.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var triangles = new List<Vector3>(faces.Length);
        foreach (var index in faces)
        {
            triangles.Add(Vector3.Normalize(v[index]));
        }

        for (var level = 0; level < subdivisions; level++)
        {
            var finer = new List<Vector3>(triangles.Count * 4);
            for (var i = 0; i < triangles.Count; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                // Neighbouring triangles compute the same midpoint for a shared edge, so no cracks
                // open.
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                // Three corner triangles, then the middle one, each wound like its parent.
                finer.AddRange([a, ab, ca, ab, b, bc, ca, bc, c, ab, bc, ca]);
            }

            triangles = finer;
        }

        return triangles;
    }
}
