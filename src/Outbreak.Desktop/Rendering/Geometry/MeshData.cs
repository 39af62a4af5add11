using System.Numerics;

namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>
/// A flat-shaded triangle list built on the managed side: three vertices per triangle, each with the face normal and
/// a colour. Triangles wind counter-clockwise around their normal (the normal is the cross product of the first two
/// edges). Coordinates are the engine's.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba> colors = new();

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<Rgba> Colors => colors;

    public int VertexCount => positions.Count;

    public int TriangleCount => positions.Count / 3;

    /// <summary>The smallest corner of the box around every vertex; zero for an empty mesh.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>The largest corner of the box around every vertex; zero for an empty mesh.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Adds a triangle with vertices in counter-clockwise order around the side it faces; a degenerate one is dropped.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        if (!(length > 1e-12f))
        {
            return;
        }

        normal /= length;
        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
    }

    /// <summary>Adds a triangle whose corners have their own colours (for soft gradients such as shadows).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba colorA, Rgba colorB, Rgba colorC)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        if (!(length > 1e-12f))
        {
            return;
        }

        normal /= length;
        Add(a, normal, colorA);
        Add(b, normal, colorB);
        Add(c, normal, colorC);
    }

    /// <summary>Appends every triangle of <paramref name="other"/>.</summary>
    public void Append(MeshData other)
    {
        for (var i = 0; i < other.positions.Count; i++)
        {
            Add(other.positions[i], other.normals[i], other.colors[i]);
        }
    }

    /// <summary>Appends triangle <paramref name="triangle"/> of <paramref name="other"/> as it is.</summary>
    public void AppendTriangle(MeshData other, int triangle)
    {
        for (var i = triangle * 3; i < (triangle * 3) + 3; i++)
        {
            Add(other.positions[i], other.normals[i], other.colors[i]);
        }
    }

    private void Add(Vector3 position, Vector3 normal, Rgba color)
    {
        if (positions.Count == 0)
        {
            BoundsMin = position;
            BoundsMax = position;
        }
        else
        {
            BoundsMin = Vector3.Min(BoundsMin, position);
            BoundsMax = Vector3.Max(BoundsMax, position);
        }

        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }
}
