/*
 * Assembles each building out of simple solids in one MeshBuilder, with the ground at y 0 and the
 * walls centred on X and Z. Ward and MainBuilding lay down the shell and pass the builder to
 * shared helpers, which append to it and return nothing. The size stretches walls and roof, while
 * windows, doors and signs keep set measures and only the number of windows changes, so a mesh
 * suits the one size it was built for. Plinth, roof edge and porch reach beyond that size, which
 * makes the mesh's own bounds larger than it.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>
/// The hospital's buildings, generated for the size they are drawn at (width, height, depth) with windows at an even
/// spacing. Their fronts face +Z; the origin is the middle of the ground floor's footprint.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// The least step between window centres on a face with room for several: Windows rounds the
    /// count down and spreads what is left over, so real steps are this or wider.
    /// </summary>
    private const float WindowSpacing = 5.5f;

    /// <summary>A single-storey ward with windows all round, a gable roof, and the door and sign on +Z.</summary>
    public static MeshData Ward(Vector3 size)
    {
        var b = new MeshBuilder();
        // Here height is that of the walls alone; the other 28% of size.Y is roof. A size 10 high
        // gives walls of 7.2 and a roof of 2.8. Door and windows sit at fixed heights, and the
        // door frame is 6 tall, so walls need more than that.
        var (width, height, depth) = (size.X, size.Y * 0.72f, size.Z);
        b.Box(Place.At(new Vector3(0f, 0.4f, 0f), new Vector3(width + 0.6f, 0.8f, depth + 0.6f)), Palette.plinth);
        b.Box(Place.At(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth)), Palette.wallCream);
        b.Box(Place.At(new Vector3(0f, height - 0.8f, 0f), new Vector3(width + 0.1f, 0.6f, depth + 0.1f)), Palette.hospitalTeal);
        Windows(b, width, depth, [3.6f], 2.6f, 3.2f, 7f);

        // A shallow slate roof along the longer side, overhanging a little, with a teal ridge.
        var roof = new Vector3(width + 1.2f, size.Y - height, depth + 1.2f);
        // The unturned prism has its ridge along Z. When the width is the longer side it is turned
        // a quarter, and its X and Z extents are swapped beforehand to make up for that: for 40 by
        // 20, a span of 21.2 by 41.2 covers 41.2 by 21.2 once turned.
        var turn = width >= depth ? Place.Turn(Vector3.UnitY, 90f) : Quaternion.Identity;
        var span = width >= depth ? new Vector3(roof.Z, roof.Y, roof.X) : roof;
        b.Prism(Place.At(new Vector3(0f, height + (roof.Y / 2f), 0f), span, turn), Palette.roofSlate, Palette.wallCream.Shade(0.95f));
        var ridge = width >= depth ? new Vector3(roof.X, 0.3f, 0.5f) : new Vector3(0.5f, 0.3f, roof.Z);
        b.Box(Place.At(new Vector3(0f, size.Y + 0.1f, 0f), ridge), Palette.hospitalTeal);

        Door(b, new Vector3(0f, 0f, depth / 2f), 5.2f);
        Sign(b, new Vector3(0f, height - 2.2f, (depth / 2f) + 0.15f), 2.2f);
        return b.Mesh;
    }

    /// <summary>The two-storey main building: windows all round, a porch on +Z, a flat roof with a red cross on it.</summary>
    public static MeshData MainBuilding(Vector3 size)
    {
        var b = new MeshBuilder();
        var (width, height, depth) = (size.X, size.Y, size.Z);
        b.Box(Place.At(new Vector3(0f, 0.4f, 0f), new Vector3(width + 0.8f, 0.8f, depth + 0.8f)), Palette.plinth);
        b.Box(Place.At(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth)), Palette.wallWhite);
        b.Box(Place.At(new Vector3(0f, height * 0.5f, 0f), new Vector3(width + 0.15f, 0.6f, depth + 0.15f)), Palette.hospitalTeal);
        // Fractions of the height keep one row in each storey, either side of the band at half
        // height. The ground floor row must come first, since Windows leaves the door gap in that
        // row only.
        Windows(b, width, depth, [height * 0.27f, height * 0.73f], 2.8f, 3f, 9f);
        Parapet(b, width, depth, height);

        // The roof, seen most from the play camera: a helipad with a red cross, skylights and machinery.
        var top = height + 0.05f;
        // Sized by the depth on both axes to stay round. Its underside, at height + 0.02, meets
        // the top of the roof slab laid by Parapet, and the cross above stands 0.05 proud of it.
        b.Frustum(Place.At(new Vector3(0f, top, 0f), new Vector3(depth * 0.55f, 0.06f, depth * 0.55f)), Palette.frame, 16);
        b.Box(Place.At(new Vector3(0f, top + 0.05f, 0f), new Vector3(depth * 0.12f, 0.06f, depth * 0.38f)), Palette.crossRed);
        b.Box(Place.At(new Vector3(0f, top + 0.05f, 0f), new Vector3(depth * 0.38f, 0.06f, depth * 0.12f)), Palette.crossRed);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(Place.At(new Vector3(side * width * 0.3f, top + 1.2f, -depth * 0.12f), new Vector3(7f, 2.4f, 5f)), Palette.lightMetal, Palette.lightMetal.Shade(1.1f));
            b.Box(Place.At(new Vector3(side * width * 0.3f, top + 2.6f, -depth * 0.12f), new Vector3(2.4f, 0.4f, 2.4f)), Palette.metal);
            for (var i = 0; i < 3; i++)
            {
                // Steps of 4.5 leave 1.5 between skylights 3 wide. The outermost edge is at 0.12 *
                // width + 10.5, so the width has to exceed about 28 for them to stay on the roof.
                var x = side * ((width * 0.12f) + (i * 4.5f));
                b.Box(Place.At(new Vector3(x, top + 0.3f, depth * 0.28f), new Vector3(3f, 0.6f, 4f)), Palette.glass.Shade(0.9f), Palette.glass);
            }
        }

        // The entrance: double doors under a porch roof on two columns, a sign above.
        Door(b, new Vector3(0f, 0f, depth / 2f), 8f);
        b.Box(Place.At(new Vector3(0f, 6.2f, (depth / 2f) + 3.5f), new Vector3(16f, 0.6f, 7f)), Palette.wallWhite.Shade(0.92f), Palette.parapet);
        b.Box(Place.At(new Vector3(0f, 6.7f, (depth / 2f) + 6.9f), new Vector3(16f, 0.8f, 0.2f)), Palette.hospitalTeal);
        foreach (var x in new[] { -7.2f, 7.2f })
        {
            // Columns end at 6, just inside the porch roof, whose underside is at 5.9, so no gap
            // shows.
            b.Frustum(Place.At(new Vector3(x, 3f, (depth / 2f) + 6.4f), new Vector3(0.8f, 6f, 0.8f)), Palette.wallWhite, 8);
        }

        Sign(b, new Vector3(0f, height * 0.5f + 2.2f, (depth / 2f) + 0.2f), 3f);
        return b.Mesh;
    }

    /// <summary>Windows evenly spread along all four faces at each height in <paramref name="rows"/>, leaving the front's middle to the door.</summary>
    private static void Windows(MeshBuilder b, float width, float depth, float[] rows, float windowWidth, float windowHeight, float doorGap)
    {
        foreach (var y in rows)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Keeps 1.5 clear at each end and truncates: a width of 40 gives 37 / 5.5, so 6
                // windows about 6.17 apart, the outer ones at x -15.4 and 15.4. A face too short
                // for one still gets one, in its middle.
                var across = Math.Max(1, (int)((width - 3f) / WindowSpacing));
                for (var i = 0; i < across; i++)
                {
                    var x = (-(across - 1) / 2f + i) * ((width - 3f) / across);
                    // Tests the window's centre, on the front's first row only. With a gap of 7
                    // and the 40 wide face above, the two at -3.08 and 3.08 are left out.
                    // Comparing floats exactly works because y is itself read from rows.
                    if (side > 0f && y == rows[0] && MathF.Abs(x) < doorGap / 2f)
                    {
                        continue;
                    }

                    Window(b, new Vector3(x, y, side * depth / 2f), Vector3.UnitZ * side, windowWidth, windowHeight);
                }

                var along = Math.Max(1, (int)((depth - 3f) / WindowSpacing));
                for (var i = 0; i < along; i++)
                {
                    var z = (-(along - 1) / 2f + i) * ((depth - 3f) / along);
                    Window(b, new Vector3(side * width / 2f, y, z), Vector3.UnitX * side, windowWidth, windowHeight);
                }
            }
        }
    }

    /// <summary>
    /// The roof slab's edge runs 0.3 under the parapet, and the front and back strips cover the
    /// ends of the side strips, which closes the corners.
    /// </summary>
    private static void Parapet(MeshBuilder b, float width, float depth, float height)
    {
        b.Box(Place.At(new Vector3(0f, height + 0.01f, 0f), new Vector3(width - 0.8f, 0.02f, depth - 0.8f)), Palette.roof);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(Place.At(new Vector3(0f, height + 0.5f, side * ((depth / 2f) - 0.3f)), new Vector3(width + 0.2f, 1f, 0.8f)), Palette.parapet, Palette.stoneCap);
            b.Box(Place.At(new Vector3(side * ((width / 2f) - 0.3f), height + 0.5f, 0f), new Vector3(0.8f, 1f, depth)), Palette.parapet, Palette.stoneCap);
        }
    }

    private static void Window(MeshBuilder b, Vector3 center, Vector3 facing, float width, float height)
    {
        // Expects a unit vector along X or Z. Windows facing X are turned so that their width runs
        // along the wall.
        var turn = facing.X != 0f ? Place.Turn(Vector3.UnitY, 90f) : Quaternion.Identity;
        // Each layer stands further out than the last (0.12, 0.15, 0.19, then the sill at 0.37),
        // so that no two faces share a plane and flicker.
        b.Box(Place.At(center + (facing * 0.06f), new Vector3(width + 0.4f, height + 0.4f, 0.12f), turn), Palette.frame);
        b.Box(Place.At(center + (facing * 0.1f), new Vector3(width, height, 0.1f), turn), Palette.glass);
        b.Box(Place.At(center + (facing * 0.16f), new Vector3(0.14f, height, 0.06f), turn), Palette.frame);
        b.Box(Place.At(center + new Vector3(0f, (-height / 2f) - 0.25f, 0f) + (facing * 0.2f), new Vector3(width + 0.6f, 0.16f, 0.34f), turn), Palette.parapet);
    }

    /// <summary>
    /// Takes the point where the wall meets the ground and has no turn, so it fits a face towards
    /// +Z only; the paving reaches 3.2 out.
    /// </summary>
    private static void Door(MeshBuilder b, Vector3 foot, float width)
    {
        b.Box(Place.At(foot + new Vector3(0f, 3f, 0.06f), new Vector3(width + 0.6f, 6f, 0.14f)), Palette.frame);
        b.Box(Place.At(foot + new Vector3(0f, 2.8f, 0.12f), new Vector3(width, 5.6f, 0.12f)), Palette.door);
        b.Box(Place.At(foot + new Vector3(0f, 2.8f, 0.2f), new Vector3(0.14f, 5.6f, 0.06f)), Palette.frame);
        b.Box(Place.At(foot + new Vector3(0f, 0.1f, 1.6f), new Vector3(width + 2f, 0.2f, 3.2f)), Palette.paving);
    }

    /// <summary>
    /// Both bars of the cross lie 0.03 proud of the plate; they overlap in the middle, unseen as
    /// they share a colour.
    /// </summary>
    private static void Sign(MeshBuilder b, Vector3 center, float size)
    {
        b.Box(Place.At(center, new Vector3(size, size, 0.08f)), Palette.frame);
        b.Box(Place.At(center + new Vector3(0f, 0f, 0.05f), new Vector3(size * 0.28f, size * 0.8f, 0.04f)), Palette.hospitalTeal);
        b.Box(Place.At(center + new Vector3(0f, 0f, 0.05f), new Vector3(size * 0.8f, size * 0.28f, 0.04f)), Palette.hospitalTeal);
    }
}
