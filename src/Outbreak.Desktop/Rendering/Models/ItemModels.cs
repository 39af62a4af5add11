using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>What the character carries or picks up, and the projectile.</summary>
public static class ItemModels
{
    /// <summary>A cut gem 0.9 high, floating with its middle at y 0.9.</summary>
    public static MeshData Gem()
    {
        var b = new MeshBuilder();
        b.Frustum(Place.At(new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 0.3f, 0.8f)), Palette.gem, 8, 1f, 0.6f, Palette.gemLight, 22.5f);
        b.Frustum(Place.At(new Vector3(0f, 0.65f, 0f), new Vector3(0.8f, -0.5f, 0.8f)), Palette.gemDeep, 8, 1f, 0f, null, 22.5f);
        return b.Mesh;
    }

    /// <summary>A chunky blaster 0.8 long along +Z, the origin at its grip.</summary>
    public static MeshData Gun()
    {
        var b = new MeshBuilder();
        Blaster(b, Vector3.Zero, 1f);
        return b.Mesh;
    }

    /// <summary>A large blaster standing on a glowing ring, its middle at y 0.9.</summary>
    public static MeshData GunPickup()
    {
        var b = new MeshBuilder();
        Blaster(b, new Vector3(0f, 0.75f, -0.25f), 1.25f);
        Ring(b, Palette.gunAccent);
        return b.Mesh;
    }

    /// <summary>A first-aid kit with red crosses on a glowing ring.</summary>
    public static MeshData MedicinePickup()
    {
        var b = new MeshBuilder();
        var center = new Vector3(0f, 0.9f, 0f);
        b.Box(Place.At(center, new Vector3(0.9f, 0.65f, 0.45f)), Palette.medicineWhite);
        b.Box(Place.At(center + new Vector3(0f, 0.38f, 0f), new Vector3(0.4f, 0.08f, 0.1f)), Palette.metal);
        foreach (var side in new[] { -1f, 1f })
        {
            var face = center + new Vector3(0f, 0f, side * 0.235f);
            b.Box(Place.At(face, new Vector3(0.14f, 0.42f, 0.02f)), Palette.crossRed);
            b.Box(Place.At(face, new Vector3(0.42f, 0.14f, 0.02f)), Palette.crossRed);
        }

        Ring(b, Palette.crossRed);
        return b.Mesh;
    }

    /// <summary>A glowing bolt 0.6 long along Z around its origin.</summary>
    public static MeshData Projectile()
    {
        var b = new MeshBuilder();
        b.Ico(Place.At(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.6f)), Palette.glow, 1);
        b.Ico(Place.At(new Vector3(0f, 0f, -0.2f), new Vector3(0.2f, 0.2f, 0.5f)), Palette.glow.WithAlpha(140));
        return b.Mesh;
    }

    /// <summary>A faceted bubble 2.8 across around a standing person, its centre at y 1.</summary>
    public static MeshData Shield()
    {
        var b = new MeshBuilder();
        b.Ico(Place.At(new Vector3(0f, 1f, 0f), new Vector3(2.8f)), Palette.shield, 2, 0f, 1, Palette.shieldLight);
        return b.Mesh;
    }

    private static void Blaster(MeshBuilder b, Vector3 grip, float scale)
    {
        Vector3 P(float x, float y, float z) => grip + (new Vector3(x, y, z) * scale);
        var size = new Vector3(scale);
        b.Box(Place.At(P(0f, 0.12f, 0.2f), size * new Vector3(0.16f, 0.18f, 0.5f)), Palette.gunBody, Palette.gunBody.Shade(1.2f));
        b.Box(Place.At(P(0f, -0.02f, 0f), size * new Vector3(0.1f, 0.22f, 0.12f), Place.Turn(Vector3.UnitX, -15f)), Palette.metal);
        b.Frustum(Place.Between(P(0f, 0.12f, 0.4f), P(0f, 0.12f, 0.72f), 0.1f * scale), Palette.metal, 8);
        b.Frustum(Place.Between(P(0f, 0.12f, 0.7f), P(0f, 0.12f, 0.78f), 0.14f * scale), Palette.gunAccent, 8);
        b.Box(Place.At(P(0f, 0.24f, 0.15f), size * new Vector3(0.08f, 0.06f, 0.22f)), Palette.gunAccent);
    }

    private static void Ring(MeshBuilder b, Rgba color)
    {
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.PI / 6f;
            var at = new Vector3(MathF.Sin(angle) * 0.7f, 0.05f, MathF.Cos(angle) * 0.7f);
            b.Box(Place.At(at, new Vector3(0.36f, 0.06f, 0.12f), angle * 180f / MathF.PI + 90f), color);
        }
    }
}
