using System.Numerics;

namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>
/// Cuts out of a mesh the level, upward faces that lie under ground cover, so that the ground is drawn once per
/// pixel: a lawn under its paths, the end of a path under the path it meets. Faces that stand up or slope (tufts,
/// kerbs' sides) and faces above the cover's top are kept whole, so nothing that shows changes.
/// </summary>
public static class GroundCut
{
    private const float LevelNormal = 0.999f;
    private const float HeightSlack = 0.02f;
    private const float Smallest = 1e-6f;

    /// <summary>A copy of <paramref name="mesh"/> without its level faces under <paramref name="covers"/>; the mesh itself when none lies under one.</summary>
    public static MeshData CutUnder(MeshData mesh, IReadOnlyList<CoverPatch> covers)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(covers);
        var cut = new MeshData();
        var changed = false;
        var pieces = new List<List<Vector2>>();
        var next = new List<List<Vector2>>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Positions[t * 3], mesh.Positions[(t * 3) + 1], mesh.Positions[(t * 3) + 2]);
            if (mesh.Normals[t * 3].Y < LevelNormal)
            {
                cut.AppendTriangle(mesh, t);
                continue;
            }

            var height = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            pieces.Clear();
            pieces.Add([new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z)]);
            var touched = false;
            foreach (var cover in covers)
            {
                if (height > cover.Top + HeightSlack || !Overlaps(pieces, cover))
                {
                    continue;
                }

                touched = true;
                next.Clear();
                foreach (var piece in pieces)
                {
                    Subtract(piece, cover.Outline, next);
                }

                (pieces, next) = (next, pieces);
                if (pieces.Count == 0)
                {
                    break;
                }
            }

            if (!touched)
            {
                cut.AppendTriangle(mesh, t);
                continue;
            }

            changed = true;
            foreach (var piece in pieces)
            {
                AddFan(cut, mesh, t, piece);
            }
        }

        return changed ? cut : mesh;
    }

    /// <summary>The area where two convex outlines in the plane overlap.</summary>
    public static float OverlapArea(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        var inside = new List<Vector2>(a);
        var sign = Orientation(b);
        for (var i = 0; i < b.Count && inside.Count > 0; i++)
        {
            inside = Clip(inside, b[i], b[(i + 1) % b.Count], sign, keepInside: true);
        }

        return MathF.Abs(Area(inside));
    }

    /// <summary>Adds a convex piece of a level triangle as a fan, facing the way the triangle faced, coloured as it was there.</summary>
    private static void AddFan(MeshData cut, MeshData mesh, int triangle, List<Vector2> piece)
    {
        var p = mesh.Positions;
        var (a, b, c) = (p[triangle * 3], p[(triangle * 3) + 1], p[(triangle * 3) + 2]);
        var normal = mesh.Normals[triangle * 3];
        for (var i = 1; i + 1 < piece.Count; i++)
        {
            var (u, v, w) = (Lift(piece[0], a, b, c), Lift(piece[i], a, b, c), Lift(piece[i + 1], a, b, c));
            if (Vector3.Dot(Vector3.Cross(v - u, w - u), normal) < 0f)
            {
                (v, w) = (w, v);
            }

            var colors = mesh.Colors;
            cut.AddTriangle(u, v, w, Tint(u, a, b, c, colors, triangle), Tint(v, a, b, c, colors, triangle), Tint(w, a, b, c, colors, triangle));
        }
    }

    /// <summary>A point of the ground plane on the triangle's own plane.</summary>
    private static Vector3 Lift(Vector2 point, Vector3 a, Vector3 b, Vector3 c)
    {
        var (wa, wb, wc) = Weights(new Vector3(point.X, 0f, point.Y), a, b, c);
        return new Vector3(point.X, (a.Y * wa) + (b.Y * wb) + (c.Y * wc), point.Y);
    }

    private static Rgba Tint(Vector3 at, Vector3 a, Vector3 b, Vector3 c, IReadOnlyList<Rgba> colors, int triangle)
    {
        var (ca, cb, cc) = (colors[triangle * 3], colors[(triangle * 3) + 1], colors[(triangle * 3) + 2]);
        if (ca == cb && cb == cc)
        {
            return ca;
        }

        var (wa, wb, wc) = Weights(at, a, b, c);
        byte Mix(byte x, byte y, byte z) => (byte)Math.Clamp(MathF.Round((x * wa) + (y * wb) + (z * wc)), 0f, 255f);
        return new Rgba(Mix(ca.R, cb.R, cc.R), Mix(ca.G, cb.G, cc.G), Mix(ca.B, cb.B, cc.B), Mix(ca.A, cb.A, cc.A));
    }

    /// <summary>The barycentric weights of a point's (x, z) in the triangle's (x, z).</summary>
    private static (float A, float B, float C) Weights(Vector3 at, Vector3 a, Vector3 b, Vector3 c)
    {
        var d = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
        if (MathF.Abs(d) < 1e-12f)
        {
            return (1f, 0f, 0f);
        }

        var wa = (((b.Z - c.Z) * (at.X - c.X)) + ((c.X - b.X) * (at.Z - c.Z))) / d;
        var wb = (((c.Z - a.Z) * (at.X - c.X)) + ((a.X - c.X) * (at.Z - c.Z))) / d;
        return (wa, wb, 1f - wa - wb);
    }

    private static bool Overlaps(List<List<Vector2>> pieces, CoverPatch cover)
    {
        var (min, max) = cover.Bounds;
        foreach (var piece in pieces)
        {
            var (pMin, pMax) = (piece.Aggregate(new Vector2(float.MaxValue), Vector2.Min), piece.Aggregate(new Vector2(float.MinValue), Vector2.Max));
            if (pMin.X < max.X && pMax.X > min.X && pMin.Y < max.Y && pMax.Y > min.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the convex pieces of <paramref name="piece"/> outside the convex
    /// <paramref name="outline"/>: for each edge of the outline, the part beyond it and inside every edge before it.
    /// </summary>
    private static void Subtract(List<Vector2> piece, Vector2[] outline, List<List<Vector2>> into)
    {
        var sign = Orientation(outline);
        var rest = piece;
        for (var i = 0; i < outline.Length && rest.Count > 0; i++)
        {
            var (from, to) = (outline[i], outline[(i + 1) % outline.Length]);
            var beyond = Clip(rest, from, to, sign, keepInside: false);
            if (MathF.Abs(Area(beyond)) > Smallest)
            {
                into.Add(beyond);
            }

            rest = Clip(rest, from, to, sign, keepInside: true);
        }
    }

    /// <summary>One step of Sutherland and Hodgman: the part of a convex polygon on one side of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static List<Vector2> Clip(List<Vector2> polygon, Vector2 from, Vector2 to, float sign, bool keepInside)
    {
        var kept = new List<Vector2>(polygon.Count + 2);
        float Side(Vector2 p) => sign * Cross(to - from, p - from) * (keepInside ? 1f : -1f);
        for (var i = 0; i < polygon.Count; i++)
        {
            var (p, q) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            var (sp, sq) = (Side(p), Side(q));
            if (sp >= 0f)
            {
                kept.Add(p);
            }

            if ((sp > 0f && sq < 0f) || (sp < 0f && sq > 0f))
            {
                kept.Add(p + ((q - p) * (sp / (sp - sq))));
            }
        }

        return kept.Count >= 3 ? kept : [];
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float Orientation(IReadOnlyList<Vector2> polygon) => Area(polygon) >= 0f ? 1f : -1f;

    private static float Area(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            sum += Cross(polygon[i], polygon[(i + 1) % polygon.Count]);
        }

        return sum / 2f;
    }
}
