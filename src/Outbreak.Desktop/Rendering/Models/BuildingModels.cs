using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>The hospital's buildings. Their fronts face +Z; the origin is the middle of the ground floor's footprint.</summary>
public static class BuildingModels
{
    /// <summary>A single-storey ward 14 wide, 8 deep and 5 high with a row of windows on both long sides.</summary>
    public static MeshData Ward()
    {
        var b = new MeshBuilder();
        const float width = 14f;
        const float depth = 8f;
        const float height = 4.4f;
        b.Box(Place.At(new Vector3(0f, 0.2f, 0f), new Vector3(width + 0.2f, 0.4f, depth + 0.2f)), Palette.plinth);
        b.Box(Place.At(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth)), Palette.wallCream);
        Parapet(b, width, depth, height);
        b.Box(Place.At(new Vector3(0f, height - 0.6f, 0f), new Vector3(width + 0.04f, 0.3f, depth + 0.04f)), Palette.hospitalTeal);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 6; i++)
            {
                var x = -5.6f + (i * 2.24f);
                if (side > 0f && i is 2 or 3)
                {
                    continue;
                }

                Window(b, new Vector3(x, 2.1f, side * depth / 2f), side, 1.3f, 1.5f);
            }
        }

        Door(b, new Vector3(0f, 0f, depth / 2f), 2.4f);
        Sign(b, new Vector3(0f, 3.35f, (depth / 2f) + 0.08f), 1.1f);
        return b.Mesh;
    }

    /// <summary>The two-storey main building, 22 wide, 12 deep and 10 high, with a porch and a red cross on its roof.</summary>
    public static MeshData MainBuilding()
    {
        var b = new MeshBuilder();
        const float width = 22f;
        const float depth = 12f;
        const float height = 9f;
        b.Box(Place.At(new Vector3(0f, 0.25f, 0f), new Vector3(width + 0.3f, 0.5f, depth + 0.3f)), Palette.plinth);
        b.Box(Place.At(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth)), Palette.wallWhite);
        b.Box(Place.At(new Vector3(0f, 4.5f, 0f), new Vector3(width + 0.06f, 0.35f, depth + 0.06f)), Palette.hospitalTeal);
        Parapet(b, width, depth, height);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var floor = 0; floor < 2; floor++)
            {
                for (var i = 0; i < 8; i++)
                {
                    var x = -9.1f + (i * 2.6f);
                    if (side > 0f && floor == 0 && i is 3 or 4)
                    {
                        continue;
                    }

                    Window(b, new Vector3(x, 2.3f + (floor * 4.2f), side * depth / 2f), side, 1.5f, 1.9f);
                }
            }
        }

        // The entrance: double doors under a porch roof on two columns.
        Door(b, new Vector3(0f, 0f, depth / 2f), 3.4f);
        b.Box(Place.At(new Vector3(0f, 3.6f, (depth / 2f) + 1.6f), new Vector3(6.4f, 0.3f, 3.4f)), Palette.wallWhite.Shade(0.92f), Palette.parapet);
        b.Box(Place.At(new Vector3(0f, 3.9f, (depth / 2f) + 3.25f), new Vector3(6.4f, 0.5f, 0.1f)), Palette.hospitalTeal);
        foreach (var x in new[] { -2.9f, 2.9f })
        {
            b.Frustum(Place.At(new Vector3(x, 1.75f, (depth / 2f) + 3f), new Vector3(0.35f, 3.5f, 0.35f)), Palette.wallWhite, 8);
        }

        // The rooftop cross on a white board, and two machinery boxes.
        b.Box(Place.At(new Vector3(0f, height + 1.5f, 1f), new Vector3(3.2f, 3f, 0.2f)), Palette.wallWhite);
        b.Box(Place.At(new Vector3(0f, height + 1.5f, 1.12f), new Vector3(0.8f, 2.4f, 0.1f)), Palette.crossRed);
        b.Box(Place.At(new Vector3(0f, height + 1.5f, 1.12f), new Vector3(2.4f, 0.8f, 0.1f)), Palette.crossRed);
        b.Box(Place.At(new Vector3(-7f, height + 0.5f, -2f), new Vector3(2.4f, 1f, 1.8f)), Palette.lightMetal, Palette.lightMetal.Shade(1.1f));
        b.Box(Place.At(new Vector3(6.5f, height + 0.4f, -3f), new Vector3(1.6f, 0.8f, 1.6f)), Palette.lightMetal.Shade(0.9f));
        return b.Mesh;
    }

    private static void Parapet(MeshBuilder b, float width, float depth, float height)
    {
        b.Box(Place.At(new Vector3(0f, height + 0.01f, 0f), new Vector3(width - 0.4f, 0.02f, depth - 0.4f)), Palette.roof);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(Place.At(new Vector3(0f, height + 0.25f, side * ((depth / 2f) - 0.1f)), new Vector3(width + 0.1f, 0.5f, 0.3f)), Palette.parapet);
            b.Box(Place.At(new Vector3(side * ((width / 2f) - 0.1f), height + 0.25f, 0f), new Vector3(0.3f, 0.5f, depth)), Palette.parapet);
        }
    }

    private static void Window(MeshBuilder b, Vector3 center, float side, float width, float height)
    {
        b.Box(Place.At(center + new Vector3(0f, 0f, side * 0.04f), new Vector3(width + 0.2f, height + 0.2f, 0.1f)), Palette.frame);
        b.Box(Place.At(center + new Vector3(0f, 0f, side * 0.07f), new Vector3(width, height, 0.08f)), Palette.glass);
        b.Box(Place.At(center + new Vector3(0f, 0f, side * 0.1f), new Vector3(0.06f, height, 0.06f)), Palette.frame);
        b.Box(Place.At(center + new Vector3(0f, (-height / 2f) - 0.12f, side * 0.12f), new Vector3(width + 0.3f, 0.08f, 0.2f)), Palette.parapet);
    }

    private static void Door(MeshBuilder b, Vector3 foot, float width)
    {
        b.Box(Place.At(foot + new Vector3(0f, 1.25f, 0.04f), new Vector3(width + 0.3f, 2.6f, 0.1f)), Palette.frame);
        b.Box(Place.At(foot + new Vector3(0f, 1.2f, 0.08f), new Vector3(width, 2.4f, 0.1f)), Palette.door);
        b.Box(Place.At(foot + new Vector3(0f, 1.2f, 0.13f), new Vector3(0.06f, 2.4f, 0.04f)), Palette.frame);
        b.Box(Place.At(foot + new Vector3(0f, 0.05f, 0.8f), new Vector3(width + 1f, 0.1f, 1.6f)), Palette.paving);
    }

    private static void Sign(MeshBuilder b, Vector3 center, float size)
    {
        b.Box(Place.At(center, new Vector3(size, size, 0.08f)), Palette.frame);
        b.Box(Place.At(center + new Vector3(0f, 0f, 0.05f), new Vector3(size * 0.28f, size * 0.8f, 0.04f)), Palette.hospitalTeal);
        b.Box(Place.At(center + new Vector3(0f, 0f, 0.05f), new Vector3(size * 0.8f, size * 0.28f, 0.04f)), Palette.hospitalTeal);
    }
}
