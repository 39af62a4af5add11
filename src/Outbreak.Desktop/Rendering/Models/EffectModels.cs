/*
 * Builds small see-through meshes around the origin, mostly by spacing pieces evenly round a
 * circle where angle 0 points along +Z. The bursts go through a MeshBuilder, one colour to a
 * piece, and take their irregularity from YardModels.Noise, keyed by the piece's index. BlobShadow
 * adds triangles to a MeshData itself, because its fade needs a different alpha at each corner.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>Short-lived bursts, drawn unlit and see-through; the renderer grows and fades them over their lifetime.</summary>
public static class EffectModels
{
    /// <summary>A muzzle flash: a bright core with six rays in the XZ plane, pointing along +Z.</summary>
    public static MeshData Shot()
    {
        var b = new MeshBuilder();
        b.Ico(Place.At(Vector3.Zero, new Vector3(0.35f)), Palette.glow.Shade(1.5f), 1);
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees, begun 0.3 radians off +Z so that the first ray does not
            // coincide with the forward cone added after the loop.
            var angle = (i * MathF.PI / 3f) + 0.3f;
            var ray = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var reach = i == 0 ? 0.9f : 0.5f;
            b.Cone(Place.Between(ray * 0.1f, ray * reach, 0.16f), Palette.glow.WithAlpha(220), 4);
        }

        b.Cone(Place.Between(Vector3.Zero, new Vector3(0f, 0f, 0.9f), 0.22f), Palette.gunAccent.WithAlpha(220), 5);
        return b.Mesh;
    }

    /// <summary>A green splash of droplets around a pale core.</summary>
    public static MeshData Hit()
    {
        var b = new MeshBuilder();
        b.Ico(Place.At(Vector3.Zero, new Vector3(0.45f)), Palette.virusGreenTip.WithAlpha(200), 1);
        for (var i = 0; i < 9; i++)
        {
            var angle = i * 2f * MathF.PI / 9f;
            // Noise below 0.3 sends a droplet downward, above it upward.
            var up = (YardModels.Noise(i, 3) - 0.3f) * 0.8f;
            // Normalizing puts the droplets at one distance from the core whatever their tilt; the
            // horizontal part has length 1, so the vector cannot be zero.
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(angle), up, MathF.Cos(angle)));
            b.Ico(Place.At(dir * 0.55f, new Vector3(0.16f + (0.1f * YardModels.Noise(i, 5)))), Palette.virusGreen.WithAlpha(230), 0);
        }

        return b.Mesh;
    }

    /// <summary>Sparkles: a ring of little diamonds and rising beams of light.</summary>
    public static MeshData Pickup()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var at = new Vector3(MathF.Sin(angle) * 0.8f, 0.3f + (0.5f * YardModels.Noise(i, 9)), MathF.Cos(angle) * 0.8f);
            var color = i % 2 == 0 ? Palette.gemLight : Palette.glow;
            b.Ico(Place.At(at, new Vector3(0.14f, 0.3f, 0.14f)), color, 0);
            // Multiplying by (0.5, 0, 0.5) drops the beam's foot to y 0 and halves its radius to
            // 0.4, inside the ring of diamonds at 0.8.
            b.Frustum(Place.Between(at * new Vector3(0.5f, 0f, 0.5f), (at * new Vector3(0.5f, 0f, 0.5f)) + new Vector3(0f, 1.2f, 0f), 0.06f), color.WithAlpha(150), 4);
        }

        // Lifted so that its underside is at 0.005, clear of the ground plane.
        b.Frustum(Place.At(new Vector3(0f, 0.03f, 0f), new Vector3(1.8f, 0.05f, 1.8f)), Palette.gemLight.WithAlpha(110), 16);
        return b.Mesh;
    }

    /// <summary>A virus bursting: a flat shock ring and blobs thrown outward.</summary>
    public static MeshData Death()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8f;
            var at = new Vector3(MathF.Sin(angle) * 1.1f, 0f, MathF.Cos(angle) * 1.1f);
            // The angle is in radians and the turn in degrees. It grows with the angle, so each
            // piece keeps the same slant to the centre: piece 2, at 45 degrees, is turned by 135.
            b.Box(Place.At(at, new Vector3(0.44f, 0.08f, 0.16f), (angle * 180f / MathF.PI) + 90f), Palette.virusPurpleTip.WithAlpha(190));
        }

        for (var i = 0; i < 12; i++)
        {
            var angle = i * 2f * MathF.PI / 12f;
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(angle), 0.2f + YardModels.Noise(i, 21), MathF.Cos(angle)));
            // Colours repeat every third blob, four blobs of each.
            var color = i % 3 == 0 ? Palette.virusGreen : i % 3 == 1 ? Palette.virusPurple : Palette.virusOrangeTip;
            b.Ico(Place.At(dir * (0.6f + (0.5f * YardModels.Noise(i, 4))), new Vector3(0.28f)), color.WithAlpha(230), 0);
        }

        b.Ico(Place.At(new Vector3(0f, 0.2f, 0f), new Vector3(0.8f)), Palette.frame.WithAlpha(120), 1);
        return b.Mesh;
    }

    /// <summary>A soft shadow: a unit disc facing up, black, opaque in the middle and clear at the rim.</summary>
    public static MeshData BlobShadow()
    {
        var mesh = new MeshData();
        const int segments = 24;
        // Even the middle is only 120 of 255, so the ground shows through; alpha falls to 90 at
        // 0.6 of the radius and to 0 at the rim.
        var middle = new Rgba(0, 0, 0, 120);
        var inner = new Rgba(0, 0, 0, 90);
        var rim = new Rgba(0, 0, 0, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * 2f * MathF.PI / segments;
            var a1 = (i + 1) * 2f * MathF.PI / segments;
            // Half a unit of radius makes the disc 1 wide, so a scale is directly the shadow's
            // width.
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * 0.5f;
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * 0.5f;

            // Each segment is one triangle of the inner disc and two that make up the quad between
            // it and the rim, 72 in all.
            FacingUp(mesh, Vector3.Zero, d1 * 0.6f, d0 * 0.6f, middle, inner, inner);
            FacingUp(mesh, d0 * 0.6f, d1 * 0.6f, d1, inner, inner, rim);
            FacingUp(mesh, d0 * 0.6f, d1, d0, inner, rim, rim);
        }

        return mesh;
    }

    /// <summary>
    /// Lets callers pass corners in either order: a normal pointing down means the triangle is
    /// wound the wrong way, so two corners are exchanged. Their colours must move with them, or the
    /// fade would land on the wrong corners.
    /// </summary>
    private static void FacingUp(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Rgba ca, Rgba cb, Rgba cc)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0f)
        {
            (b, c, cb, cc) = (c, b, cc, cb);
        }

        mesh.AddTriangle(a, b, c, ca, cb, cc);
    }
}
