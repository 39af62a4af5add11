using System.Numerics;

namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>
/// A stretch of the ground plane hidden under a piece of ground cover (a path): its outline in (x, z), convex, and
/// the height of its top. Ground lying level at or below that top inside the outline can never be seen.
/// </summary>
public sealed record CoverPatch(Vector2[] Outline, float Top)
{
    /// <summary>The box (x, z) around the outline.</summary>
    public (Vector2 Min, Vector2 Max) Bounds { get; } = (
        Outline.Aggregate(new Vector2(float.MaxValue), Vector2.Min),
        Outline.Aggregate(new Vector2(float.MinValue), Vector2.Max));

    /// <summary>The footprint of a box from <paramref name="min"/> to <paramref name="max"/> placed by <paramref name="place"/>, topped at its placed top.</summary>
    public static CoverPatch OfBox(Vector3 min, Vector3 max, Matrix4x4 place)
    {
        Vector2 Corner(float x, float z)
        {
            var p = Vector3.Transform(new Vector3(x, max.Y, z), place);
            return new Vector2(p.X, p.Z);
        }

        var top = Vector3.Transform(max with { X = (min.X + max.X) / 2f, Z = (min.Z + max.Z) / 2f }, place).Y;
        return new CoverPatch([Corner(min.X, min.Z), Corner(max.X, min.Z), Corner(max.X, max.Z), Corner(min.X, max.Z)], top);
    }

    /// <summary>The same patch seen from another space (for example a model's own, through the inverse of its placement).</summary>
    public CoverPatch Through(Matrix4x4 transform)
    {
        var outline = new Vector2[Outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(Outline[i].X, Top, Outline[i].Y), transform);
            outline[i] = new Vector2(p.X, p.Z);
        }

        var middle = Outline.Aggregate(Vector2.Zero, (sum, p) => sum + p) / Outline.Length;
        return new CoverPatch(outline, Vector3.Transform(new Vector3(middle.X, Top, middle.Y), transform).Y);
    }
}
