using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>
/// The lawn, the paths and the yard's walls, generated for the size they are drawn at, so that their mown stripes,
/// paving slabs and pillars keep their real spacing however far they stretch. The origin is on the ground under the
/// middle; the top of the lawn and of the paths is the top of their box.
/// </summary>
public static class GroundModels
{
    private const float LawnTile = 12f;
    private const float Slab = 2.5f;
    private const float PillarSpacing = 16f;

    /// <summary>A slab of soil topped with mown grass in stripes of two greens, with tufts scattered over it.</summary>
    public static MeshData Lawn(Vector3 size)
    {
        var b = new MeshBuilder();
        // The turf tiles cover the soil's top; only its edges show.
        b.BoxSides(Place.At(new Vector3(0f, size.Y / 2f, 0f), size with { Y = size.Y * 0.98f }), Palette.soil);
        var columns = Math.Max(1, (int)MathF.Round(size.X / LawnTile));
        var rows = Math.Max(1, (int)MathF.Round(size.Z / LawnTile));
        var tile = new Vector2(size.X / columns, size.Z / rows);
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var center = new Vector3((-size.X / 2f) + ((x + 0.5f) * tile.X), size.Y, (-size.Z / 2f) + ((z + 0.5f) * tile.Y));
                var color = (x % 2 == 0 ? Palette.grassLight : Palette.grassDark).Shade(0.96f + (0.07f * YardModels.Noise(x, z)));
                b.Quad(Place.At(center, new Vector3(tile.X, 1f, tile.Y)), color, Vector3.UnitY);
            }
        }

        var tufts = (int)Math.Min(1400f, size.X * size.Z / 120f);
        for (var i = 0; i < tufts; i++)
        {
            var p = new Vector3((YardModels.Noise(i, 7) - 0.5f) * size.X * 0.98f, size.Y + 0.15f, (YardModels.Noise(i, 13) - 0.5f) * size.Z * 0.98f);
            var color = i % 9 == 0 ? Palette.flower : i % 9 == 1 ? Palette.flowerYellow : Palette.grassTuft;
            var tuftSize = i % 9 < 2 ? new Vector3(0.5f, 0.3f, 0.5f) : new Vector3(0.9f, 0.5f, 0.9f);
            b.Cone(Place.At(p, tuftSize), color, 4);
        }

        return b.Mesh;
    }

    /// <summary>A path of square paving slabs with kerbs along its long sides.</summary>
    public static MeshData Footpath(Vector3 size)
    {
        var b = new MeshBuilder();
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var width = alongX ? size.Z : size.X;
        var turn = alongX ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var h = size.Y;
        b.Box(Place.At(new Vector3(0f, h * 0.4f, 0f), new Vector3(length, h * 0.8f, width)) * turn, Palette.pavingEdge);
        const float kerb = 0.45f;
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(Place.At(new Vector3(0f, h * 0.5f, side * ((width / 2f) - (kerb / 2f))), new Vector3(length, h, kerb)) * turn, Palette.kerb);
        }

        var inner = width - (2f * kerb);
        var across = Math.Max(1, (int)MathF.Round(inner / Slab));
        var along = Math.Max(1, (int)MathF.Round(length / Slab));
        var cell = new Vector2(length / along, inner / across);
        for (var i = 0; i < along; i++)
        {
            for (var j = 0; j < across; j++)
            {
                // Only the slab's top: its sides are too low to be seen from the camera's height.
                var center = new Vector3((-length / 2f) + ((i + 0.5f) * cell.X), h, (-inner / 2f) + ((j + 0.5f) * cell.Y));
                var shade = 0.94f + (0.1f * YardModels.Noise(i, j + 31));
                b.Quad(Place.At(center, new Vector3(cell.X - 0.14f, 1f, cell.Y - 0.14f)) * turn, Palette.paving.Shade(shade), Vector3.UnitY);
            }
        }

        return b.Mesh;
    }

    /// <summary>A brick wall along its longer side, on a plinth, under a stone coping, with pillars at even spacing.</summary>
    public static MeshData Wall(Vector3 size)
    {
        var b = new MeshBuilder();
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var thickness = alongX ? size.Z : size.X;
        var turn = alongX ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var h = size.Y;
        var body = thickness * 0.7f;
        b.Box(Place.At(new Vector3(0f, 0.35f, 0f), new Vector3(length, 0.7f, thickness)) * turn, Palette.plinth);
        b.Box(Place.At(new Vector3(0f, h / 2f, 0f), new Vector3(length, h, body)) * turn, Palette.brick);
        for (var y = 1.3f; y < h - 0.6f; y += 0.9f)
        {
            b.Box(Place.At(new Vector3(0f, y, 0f), new Vector3(length, 0.08f, body + 0.04f)) * turn, Palette.brickDark);
        }

        b.Box(Place.At(new Vector3(0f, h - 0.2f, 0f), new Vector3(length, 0.4f, thickness * 0.85f)) * turn, Palette.stoneCap.Shade(0.92f), Palette.stoneCap);
        var pillars = Math.Max(1, (int)MathF.Round(length / PillarSpacing));
        for (var i = 0; i <= pillars; i++)
        {
            var x = (-length / 2f) + (i * length / pillars);
            x = Math.Clamp(x, (-length / 2f) + 0.8f, (length / 2f) - 0.8f);
            b.Box(Place.At(new Vector3(x, (h + 0.5f) / 2f, 0f), new Vector3(1.6f, h + 0.5f, thickness)) * turn, Palette.brickDark, Palette.stoneCap);
            b.Box(Place.At(new Vector3(x, h + 0.6f, 0f), new Vector3(1.9f, 0.3f, thickness + 0.3f)) * turn, Palette.stoneCap.Shade(0.95f), Palette.stoneCap);
        }

        return b.Mesh;
    }
}
