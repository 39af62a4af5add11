using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting.Floor;

/// <summary>
/// The floor's meshes: a square of rolling ground one unit across (corners from -0.5 to 0.5 in x and z, heights
/// within plus and minus half a unit), cut into as many triangles as asked for exactly. Its corners are shared
/// through 16-bit indices, as a lean program would upload a grid.
/// </summary>
internal static class FloorTile
{
    /// <summary>The most triangles one tile holds: its corners must stay within 16-bit indices.</summary>
    public const int MostTriangles = 120_000;

    /// <summary>The corners and triangles (three indices each) of a tile of <paramref name="triangles"/> triangles.</summary>
    public static (Vector3[] Corners, ushort[] Indices) Build(int triangles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(triangles, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(triangles, MostTriangles);
        var quads = triangles / 2;
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(quads)));
        var fullRows = quads / columns;
        var rest = quads % columns;

        // Full rows of quads, then a last row of the rest, then one lone triangle when the count is odd.
        var rows = fullRows + (rest > 0 || triangles % 2 == 1 ? 1 : 0);
        var corners = new List<Vector3>((columns + 1) * (rows + 1));
        for (var z = 0; z <= rows; z++)
        {
            for (var x = 0; x <= columns; x++)
            {
                corners.Add(Corner(x, z, columns, Math.Max(rows, 1)));
            }
        }

        var indices = new List<ushort>(triangles * 3);
        for (var q = 0; q < quads; q++)
        {
            var x = q % columns;
            var z = q / columns;
            Quad(indices, columns, x, z);
        }

        if (triangles % 2 == 1)
        {
            var x = rest;
            var z = fullRows;
            // The lone triangle sits in the next cell of the last row, which always exists (rest < columns).
            indices.Add(Index(columns, x, z));
            indices.Add(Index(columns, x, z + 1));
            indices.Add(Index(columns, x + 1, z));
        }

        return (corners.ToArray(), indices.ToArray());
    }

    /// <summary>Uploads a tile of <paramref name="triangles"/> triangles, coloured by <paramref name="seed"/>.</summary>
    public static Mesh Upload(int triangles, int seed)
    {
        var (corners, indices) = Build(triangles);
        var mesh = new Mesh(corners.Length, triangles);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        corners.CopyTo(mesh.VerticesAs<Vector3>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < corners.Length; i++)
        {
            var shade = (byte)(150 + (((i * 37) + (seed * 11)) % 80));
            colors[i] = new Color((byte)(shade / 2), shade, (byte)(shade / 3), (byte)255);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Corner(int x, int z, int columns, int rows)
    {
        var u = (x / (float)columns) - 0.5f;
        var v = (z / (float)rows) - 0.5f;
        var height = 0.5f * MathF.Sin(u * 9.4f) * MathF.Cos(v * 7.1f);
        return new Vector3(u, height, v);
    }

    // Counter-clockwise seen from above, the library's front.
    private static void Quad(List<ushort> indices, int columns, int x, int z)
    {
        indices.Add(Index(columns, x, z));
        indices.Add(Index(columns, x, z + 1));
        indices.Add(Index(columns, x + 1, z));
        indices.Add(Index(columns, x + 1, z));
        indices.Add(Index(columns, x, z + 1));
        indices.Add(Index(columns, x + 1, z + 1));
    }

    private static ushort Index(int columns, int x, int z) => (ushort)((z * (columns + 1)) + x);
}
