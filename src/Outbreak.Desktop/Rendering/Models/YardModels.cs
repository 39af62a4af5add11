using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>The furniture of the yard. Sizes are in world units (a person is 2 tall); fronts face +Z.</summary>
public static class YardModels
{
    /// <summary>A ridge tent 5 wide and 6 deep, 3.2 high, with red crosses on the roof and the door at +Z.</summary>
    public static MeshData Tent()
    {
        var b = new MeshBuilder();
        b.Box(Place.At(new Vector3(0f, 0.6f, 0f), new Vector3(5f, 1.2f, 6f)), Palette.canvasShade, Palette.canvas);
        b.Prism(Place.At(new Vector3(0f, 2.2f, 0f), new Vector3(5.4f, 2f, 6.2f)), Palette.canvas, Palette.canvasShade);
        b.Box(Place.At(new Vector3(0f, 0.85f, 3.01f), new Vector3(1.4f, 1.7f, 0.05f)), Palette.metal.Shade(1.4f));
        foreach (var side in new[] { -1f, 1f })
        {
            // A cross lying on each slope of the roof.
            var slope = Place.Turn(Vector3.UnitZ, -side * 36.5f);
            var at = new Vector3(side * 1.37f, 2.23f, 0.6f);
            b.Box(Place.At(at, new Vector3(0.5f, 0.05f, 1.6f), slope), Palette.crossRed);
            b.Box(Place.At(at, new Vector3(1.6f * 0.75f, 0.05f, 0.5f), slope), Palette.crossRed);
        }

        foreach (var z in new[] { -3.1f, 3.1f })
        {
            b.Frustum(Place.At(new Vector3(0f, 1.7f, z), new Vector3(0.12f, 3.4f, 0.12f)), Palette.metal, 5);
        }

        return b.Mesh;
    }

    /// <summary>A park bench 2.2 long along X, seat at 0.5, the backrest at -Z.</summary>
    public static MeshData Bench()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            b.Box(Place.At(new Vector3(0f, 0.5f, 0.22f - (i * 0.2f)), new Vector3(2.2f, 0.06f, 0.16f)), Palette.wood.Shade(1f - (i * 0.05f)));
        }

        for (var i = 0; i < 2; i++)
        {
            b.Box(Place.At(new Vector3(0f, 0.75f + (i * 0.22f), -0.28f), new Vector3(2.2f, 0.16f, 0.05f), Place.Turn(Vector3.UnitX, -10f)), Palette.wood);
        }

        foreach (var x in new[] { -0.95f, 0.95f })
        {
            b.Box(Place.At(new Vector3(x, 0.24f, 0.2f), new Vector3(0.08f, 0.48f, 0.08f)), Palette.metal);
            b.Box(Place.At(new Vector3(x, 0.5f, -0.28f), new Vector3(0.08f, 1f, 0.08f)), Palette.metal);
            b.Box(Place.At(new Vector3(x, 0.45f, -0.04f), new Vector3(0.08f, 0.06f, 0.56f)), Palette.metal);
        }

        return b.Mesh;
    }

    /// <summary>A hospital bed 1.1 wide and 2.3 long along Z, the mattress top at 0.75, the pillow at -Z.</summary>
    public static MeshData Bed()
    {
        var b = new MeshBuilder();
        b.Box(Place.At(new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 0.1f, 2.3f)), Palette.lightMetal);
        b.Box(Place.At(new Vector3(0f, 0.63f, 0f), new Vector3(1f, 0.16f, 2.2f)), Palette.mattress);
        b.Box(Place.At(new Vector3(0f, 0.66f, 0.35f), new Vector3(1.04f, 0.16f, 1.4f)), Palette.blanket.Shade(0.9f), Palette.blanket);
        b.Box(Place.At(new Vector3(0f, 0.78f, -0.82f), new Vector3(0.7f, 0.12f, 0.4f)), Palette.frame);
        b.Box(Place.At(new Vector3(0f, 0.75f, -1.17f), new Vector3(1.1f, 0.9f, 0.06f)), Palette.lightMetal.Shade(0.9f));
        b.Box(Place.At(new Vector3(0f, 0.6f, 1.17f), new Vector3(1.1f, 0.5f, 0.06f)), Palette.lightMetal.Shade(0.9f));
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var z in new[] { -1.1f, 1.1f })
            {
                b.Box(Place.At(new Vector3(x, 0.25f, z), new Vector3(0.06f, 0.5f, 0.06f)), Palette.metal);
                b.Sphere(Place.At(new Vector3(x, 0.06f, z), new Vector3(0.12f)), Palette.metal, 3, 6);
            }
        }

        return b.Mesh;
    }

    /// <summary>A broadleaf tree 5.5 high: a tapered trunk under three clumps of leaves.</summary>
    public static MeshData Tree()
    {
        var b = new MeshBuilder();
        b.Frustum(Place.At(new Vector3(0f, 1.2f, 0f), new Vector3(0.55f, 2.4f, 0.55f)), Palette.bark, 7, 1f, 0.7f);
        b.Frustum(Place.Between(new Vector3(0f, 1.8f, 0f), new Vector3(0.7f, 2.8f, 0.2f), 0.22f), Palette.bark, 5);
        b.Ico(Place.At(new Vector3(0f, 3.6f, 0f), new Vector3(3.2f, 2.8f, 3.2f)), Palette.leaves, 1, 0.18f, 3, Palette.leavesDark);
        b.Ico(Place.At(new Vector3(0.9f, 3.1f, 0.4f), new Vector3(2f, 1.8f, 2f)), Palette.leavesLight, 1, 0.2f, 5, Palette.leavesDark);
        b.Ico(Place.At(new Vector3(-0.6f, 4.6f, -0.3f), new Vector3(2f, 1.7f, 2f)), Palette.leavesLight, 1, 0.2f, 9, Palette.leaves);
        return b.Mesh;
    }

    /// <summary>A 4-long section of railings along X, 1.4 high, with posts at both ends.</summary>
    public static MeshData Fence()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -2f, 0f, 2f })
        {
            b.Box(Place.At(new Vector3(x, 0.75f, 0f), new Vector3(0.14f, 1.5f, 0.14f)), Palette.fenceMetal.Shade(0.85f));
            b.Box(Place.At(new Vector3(x, 1.53f, 0f), new Vector3(0.2f, 0.06f, 0.2f)), Palette.fenceMetal.Shade(0.7f));
        }

        foreach (var y in new[] { 0.25f, 1.25f })
        {
            b.Box(Place.At(new Vector3(0f, y, 0f), new Vector3(4f, 0.07f, 0.07f)), Palette.fenceMetal);
        }

        for (var i = 0; i < 16; i++)
        {
            var x = -1.875f + (i * 0.25f);
            if (MathF.Abs(x) < 0.1f)
            {
                continue;
            }

            b.Box(Place.At(new Vector3(x, 0.72f, 0f), new Vector3(0.04f, 1.2f, 0.04f)), Palette.fenceMetal.Shade(1.1f));
        }

        return b.Mesh;
    }

    /// <summary>A value in [0, 1] from two integers, the same on every run.</summary>
    internal static float Noise(int a, int b)
    {
        var h = (uint)((a * 73856093) ^ (b * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
