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

    /// <summary>The width of the joint between two paving slabs.</summary>
    private const float Joint = 0.14f;

    /// <summary>
    /// How many slabs one strip of the joints along a path runs past: 40 units of 2.5-unit slabs, the side of the
    /// squares a long path is cut into for culling, so that no strip reaches out of its square and widens it.
    /// </summary>
    private const int SlabsAStrip = 16;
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
        // The bed's sides only: its top would lie under the slabs. The joints between the slabs are strips of their
        // own in the slabs' plane, so that the path's top is one surface without gaps, each pixel drawn once.
        b.BoxSides(Place.At(new Vector3(0f, h * 0.4f, 0f), new Vector3(length, h * 0.8f, width)) * turn, Palette.pavingEdge);
        const float kerb = 0.45f;
        var inner = width - (2f * kerb);
        var across = Math.Max(1, (int)MathF.Round(inner / Slab));
        var along = Math.Max(1, (int)MathF.Round(length / Slab));
        var cell = new Vector2(length / along, inner / across);
        foreach (var side in new[] { -1f, 1f })
        {
            // The kerb's top in lengths of a square's side, like the joints, so that where another path cuts it the
            // pieces left stay in their squares.
            var z = side * ((width / 2f) - (kerb / 2f));
            b.BoxSides(Place.At(new Vector3(0f, h * 0.5f, z), new Vector3(length, h, kerb)) * turn, Palette.kerb);
            for (var i = 0; i < along; i += SlabsAStrip)
            {
                var (x0, x1) = ((-length / 2f) + (i * cell.X), (-length / 2f) + (Math.Min(i + SlabsAStrip, along) * cell.X));
                b.Quad(Place.At(new Vector3((x0 + x1) / 2f, h, z), new Vector3(x1 - x0, 1f, kerb)) * turn, Palette.kerb, Vector3.UnitY);
            }
        }

        for (var i = 0; i < along; i++)
        {
            for (var j = 0; j < across; j++)
            {
                // Only the slab's top: its sides are too low to be seen from the camera's height.
                var center = new Vector3((-length / 2f) + ((i + 0.5f) * cell.X), h, (-inner / 2f) + ((j + 0.5f) * cell.Y));
                var shade = 0.94f + (0.1f * YardModels.Noise(i, j + 31));
                b.Quad(Place.At(center, new Vector3(cell.X - Joint, 1f, cell.Y - Joint)) * turn, Palette.paving.Shade(shade), Vector3.UnitY);
            }
        }

        Joints(b, turn, h, length, inner, along, across, cell);
        return b.Mesh;
    }

    /// <summary>
    /// The joints between the slabs: strips along each line between rows of slabs (and along the
    /// kerbs), in lengths of a square's side so that a wide path's squares stay small, and across between each two slabs of a
    /// row, so that no strip lies over another.
    /// </summary>
    private static void Joints(MeshBuilder b, Matrix4x4 turn, float y, float length, float inner, int along, int across, Vector2 cell)
    {
        const float half = Joint / 2f;
        void Strip(float x0, float x1, float z0, float z1)
        {
            if (x1 - x0 > 1e-4f && z1 - z0 > 1e-4f)
            {
                b.Quad(Place.At(new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f), new Vector3(x1 - x0, 1f, z1 - z0)) * turn, Palette.pavingEdge, Vector3.UnitY);
            }
        }

        var (left, right) = (-length / 2f, length / 2f);
        var (near, far) = (-inner / 2f, inner / 2f);
        for (var j = 0; j <= across; j++)
        {
            var z = near + (j * cell.Y);
            for (var i = 0; i < along; i += SlabsAStrip)
            {
                Strip(left + (i * cell.X), left + (Math.Min(i + SlabsAStrip, along) * cell.X), MathF.Max(z - half, near), MathF.Min(z + half, far));
            }
        }

        for (var j = 0; j < across; j++)
        {
            var (z0, z1) = (near + (j * cell.Y) + half, near + ((j + 1) * cell.Y) - half);
            for (var i = 0; i <= along; i++)
            {
                var x = left + (i * cell.X);
                Strip(MathF.Max(x - half, left), MathF.Min(x + half, right), z0, z1);
            }
        }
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
