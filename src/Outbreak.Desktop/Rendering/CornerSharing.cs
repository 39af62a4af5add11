using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Turns a triangle list into shared corners and 16-bit indices: corners alike in place and colour become one
/// vertex, numbered in the order they are first used. Reused from mesh to mesh.
/// </summary>
internal sealed class CornerSharing
{
    private readonly Dictionary<(Vector3 Position, uint Color), ushort> corners = new();
    private readonly List<Vector3> positions = new();
    private readonly List<Color> colors = new();
    private ushort[] indices = [];
    private int indexCount;

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Color> Colors => colors;

    /// <summary>One index a corner of the last list shared; valid only when <see cref="Share"/> returned true.</summary>
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);

    /// <summary>Shares the corners of <paramref name="vertices"/>; false when more distinct corners than 16-bit indices reach.</summary>
    public bool Share(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Color> vertexColors)
    {
        corners.Clear();
        positions.Clear();
        colors.Clear();
        indexCount = 0;
        if (indices.Length < vertices.Length)
        {
            indices = new ushort[vertices.Length];
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            var c = vertexColors[i];
            var key = (vertices[i], (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24)));
            if (!corners.TryGetValue(key, out var index))
            {
                if (positions.Count > ushort.MaxValue)
                {
                    return false;
                }

                index = (ushort)positions.Count;
                corners[key] = index;
                positions.Add(vertices[i]);
                colors.Add(c);
            }

            indices[i] = index;
        }

        indexCount = vertices.Length;
        return true;
    }
}
