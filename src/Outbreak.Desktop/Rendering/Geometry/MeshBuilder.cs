using System.Numerics;

namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>
/// Composes a model from placed unit shapes, each fitting a 1 x 1 x 1 box around its centre before placement.
/// Every shape is convex, so each triangle is turned to face away from the shape's centre: placement may stretch or
/// mirror a shape without turning its faces inside out.
/// </summary>
public sealed class MeshBuilder
{
    private const float HalfPi = MathF.PI / 2f;

    private static readonly Vector3[] boxCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    // Corner indices of each face: -Z, +Z, -X, +X, -Y, +Y.
    private static readonly int[] boxFaces = [0, 1, 2, 3, 5, 4, 7, 6, 4, 0, 3, 7, 1, 5, 6, 2, 4, 5, 1, 0, 3, 2, 6, 7];

    public MeshData Mesh { get; } = new();

    /// <summary>A box; the top face may take its own colour.</summary>
    public MeshBuilder Box(Matrix4x4 place, Rgba color, Rgba? top = null) => BoxFaces(place, color, top, 6);

    /// <summary>
    /// The four sides of a box, for a base whose top is wholly covered by what lies on it: the hidden top would
    /// still be filled pixel by pixel under everything.
    /// </summary>
    public MeshBuilder BoxSides(Matrix4x4 place, Rgba color) => BoxFaces(place, color, null, 4);

    private MeshBuilder BoxFaces(Matrix4x4 place, Rgba color, Rgba? top, int faces)
    {
        var center = Vector3.Transform(Vector3.Zero, place);
        for (var face = 0; face < faces; face++)
        {
            var faceColor = face == 5 && top is { } topColor ? topColor : color;
            var a = Vector3.Transform(boxCorners[boxFaces[face * 4]], place);
            var b = Vector3.Transform(boxCorners[boxFaces[(face * 4) + 1]], place);
            var c = Vector3.Transform(boxCorners[boxFaces[(face * 4) + 2]], place);
            var d = Vector3.Transform(boxCorners[boxFaces[(face * 4) + 3]], place);
            Outward(a, b, c, center, faceColor);
            Outward(a, c, d, center, faceColor);
        }

        return this;
    }

    /// <summary>A cylinder or cone along Y: radius 0.5 times <paramref name="bottom"/> at y -0.5 and times <paramref name="top"/> at y 0.5.</summary>
    public MeshBuilder Frustum(Matrix4x4 place, Rgba color, int segments, float bottom = 1f, float top = 1f, Rgba? caps = null, float turnDegrees = 0f)
    {
        var center = Vector3.Transform(Vector3.Zero, place);
        var capColor = caps ?? color;
        var lowCenter = Vector3.Transform(new Vector3(0f, -0.5f, 0f), place);
        var highCenter = Vector3.Transform(new Vector3(0f, 0.5f, 0f), place);
        for (var i = 0; i < segments; i++)
        {
            var a0 = (turnDegrees * MathF.PI / 180f) + (i * 2f * MathF.PI / segments);
            var a1 = a0 + (2f * MathF.PI / segments);
            var low0 = Vector3.Transform(Ring(a0, 0.5f * bottom, -0.5f), place);
            var low1 = Vector3.Transform(Ring(a1, 0.5f * bottom, -0.5f), place);
            var high0 = Vector3.Transform(Ring(a0, 0.5f * top, 0.5f), place);
            var high1 = Vector3.Transform(Ring(a1, 0.5f * top, 0.5f), place);
            Outward(low0, low1, high1, center, color);
            Outward(low0, high1, high0, center, color);
            Outward(lowCenter, low0, low1, center, capColor);
            Outward(highCenter, high0, high1, center, capColor);
        }

        return this;
    }

    /// <summary>A pointed cone along Y, the point at the top.</summary>
    public MeshBuilder Cone(Matrix4x4 place, Rgba color, int segments) => Frustum(place, color, segments, 1f, 0f);

    /// <summary>A sphere of <paramref name="rings"/> bands and <paramref name="segments"/> slices.</summary>
    public MeshBuilder Sphere(Matrix4x4 place, Rgba color, int rings = 6, int segments = 10)
    {
        var center = Vector3.Transform(Vector3.Zero, place);
        for (var r = 0; r < rings; r++)
        {
            var lat0 = -HalfPi + (r * MathF.PI / rings);
            var lat1 = lat0 + (MathF.PI / rings);
            for (var s = 0; s < segments; s++)
            {
                var lon0 = s * 2f * MathF.PI / segments;
                var lon1 = lon0 + (2f * MathF.PI / segments);
                var p00 = Vector3.Transform(OnSphere(lat0, lon0), place);
                var p01 = Vector3.Transform(OnSphere(lat0, lon1), place);
                var p10 = Vector3.Transform(OnSphere(lat1, lon0), place);
                var p11 = Vector3.Transform(OnSphere(lat1, lon1), place);
                Outward(p00, p01, p11, center, color);
                Outward(p00, p11, p10, center, color);
            }
        }

        return this;
    }

    /// <summary>
    /// A subdivided icosahedron of radius 0.5. With <paramref name="jitter"/> above zero each corner moves in or out by
    /// up to that share of the radius, the same way for a given <paramref name="seed"/>: rocks, canopies, blobs.
    /// </summary>
    public MeshBuilder Ico(Matrix4x4 place, Rgba color, int subdivisions = 1, float jitter = 0f, int seed = 1, Rgba? shade = null)
    {
        var center = Vector3.Transform(Vector3.Zero, place);
        var triangles = Icosphere.Triangles(subdivisions);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = Vector3.Transform(Bump(triangles[i], jitter, seed), place);
            var b = Vector3.Transform(Bump(triangles[i + 1], jitter, seed), place);
            var c = Vector3.Transform(Bump(triangles[i + 2], jitter, seed), place);

            // Faces turned downward take the shade colour: cheap self-shadowing for canopies.
            var faceColor = shade is { } dark && (triangles[i] + triangles[i + 1] + triangles[i + 2]).Y < -0.4f ? dark : color;
            Outward(a, b, c, center, faceColor);
        }

        return this;
    }

    /// <summary>A triangular prism along Z: its cross-section has the base at y -0.5 and the ridge at y 0.5 (a gable roof).</summary>
    public MeshBuilder Prism(Matrix4x4 place, Rgba color, Rgba? ends = null)
    {
        var center = Vector3.Transform(new Vector3(0f, -1f / 6f, 0f), place);
        var endColor = ends ?? color;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), place);
        var (l0, r0, t0) = (P(-0.5f, -0.5f, -0.5f), P(0.5f, -0.5f, -0.5f), P(0f, 0.5f, -0.5f));
        var (l1, r1, t1) = (P(-0.5f, -0.5f, 0.5f), P(0.5f, -0.5f, 0.5f), P(0f, 0.5f, 0.5f));
        Outward(l0, r0, t0, center, endColor);
        Outward(l1, r1, t1, center, endColor);
        Outward(l0, t0, t1, center, color);
        Outward(l0, t1, l1, center, color);
        Outward(r0, t0, t1, center, color);
        Outward(r0, t1, r1, center, color);
        Outward(l0, r0, r1, center, color);
        Outward(l0, r1, l1, center, color);
        return this;
    }

    /// <summary>A flat unit square in the XZ plane facing <paramref name="facing"/> after placement (one-sided).</summary>
    public MeshBuilder Quad(Matrix4x4 place, Rgba color, Vector3 facing)
    {
        var a = Vector3.Transform(new Vector3(-0.5f, 0f, -0.5f), place);
        var b = Vector3.Transform(new Vector3(0.5f, 0f, -0.5f), place);
        var c = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), place);
        var d = Vector3.Transform(new Vector3(-0.5f, 0f, 0.5f), place);
        Facing(a, b, c, facing, color);
        Facing(a, c, d, facing, color);
        return this;
    }

    /// <summary>Adds a triangle turned so that its normal points along <paramref name="facing"/>.</summary>
    public void Facing(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Rgba color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f)
        {
            (b, c) = (c, b);
        }

        Mesh.AddTriangle(a, b, c, color);
    }

    /// <summary>Adds a triangle turned to face away from <paramref name="inside"/>.</summary>
    public void Outward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Rgba color)
        => Facing(a, b, c, ((a + b + c) / 3f) - inside, color);

    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);

    private static Vector3 OnSphere(float latitude, float longitude)
        => new(MathF.Cos(latitude) * MathF.Sin(longitude) * 0.5f, MathF.Sin(latitude) * 0.5f, MathF.Cos(latitude) * MathF.Cos(longitude) * 0.5f);

    private static Vector3 Bump(Vector3 unit, float jitter, int seed)
    {
        if (jitter <= 0f)
        {
            return unit * 0.5f;
        }

        // A hash of the corner's position, so that the triangles sharing a corner move it alike.
        var h = (uint)seed * 0x9E3779B9u;
        h = Mix(h ^ (uint)(int)MathF.Round(unit.X * 1000f));
        h = Mix(h ^ (uint)(int)MathF.Round(unit.Y * 1000f));
        h = Mix(h ^ (uint)(int)MathF.Round(unit.Z * 1000f));
        var noise = ((h & 0xffff) / 65535f * 2f) - 1f;
        return unit * 0.5f * (1f + (noise * jitter));
    }

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7feb352du;
        h ^= h >> 15;
        h *= 0x846ca68bu;
        return h ^ (h >> 16);
    }
}
