using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>
/// The three virus bodies: spiky balls about 1.6 across, floating with their centre at y 1, with a pair of angry eyes
/// looking along +Z.
/// </summary>
public static class VirusModels
{
    /// <summary>Green, round, with knobbed stalks.</summary>
    public static MeshData Body1()
    {
        var b = new MeshBuilder();
        var center = new Vector3(0f, 1f, 0f);
        b.Ico(Place.At(center, new Vector3(1.3f)), Palette.virusGreen, 1, 0.05f, 11, Palette.virusGreen.Shade(0.85f));
        foreach (var direction in Directions(0))
        {
            b.Frustum(Place.Between(center + (direction * 0.5f), center + (direction * 0.85f), 0.12f), Palette.virusGreen.Shade(0.8f), 5);
            b.Ico(Place.At(center + (direction * 0.88f), new Vector3(0.24f)), Palette.virusGreenTip, 0);
        }

        Eyes(b, center, 0.62f);
        return b.Mesh;
    }

    /// <summary>Purple, lumpy, bristling with pink-tipped cones.</summary>
    public static MeshData Body2()
    {
        var b = new MeshBuilder();
        var center = new Vector3(0f, 1f, 0f);
        b.Ico(Place.At(center, new Vector3(1.35f)), Palette.virusPurple, 1, 0.12f, 23, Palette.virusPurple.Shade(0.8f));
        foreach (var direction in Directions(1))
        {
            if (direction.Z > 0.75f)
            {
                continue;
            }

            b.Cone(Place.Between(center + (direction * 0.55f), center + (direction * 0.92f), 0.16f), Palette.virusPurpleTip, 5);
        }

        Eyes(b, center, 0.64f);
        return b.Mesh;
    }

    /// <summary>Orange, larger, with long thin spikes and a crown of yellow tips.</summary>
    public static MeshData Body3()
    {
        var b = new MeshBuilder();
        var center = new Vector3(0f, 1.05f, 0f);
        b.Ico(Place.At(center, new Vector3(1.4f, 1.3f, 1.4f)), Palette.virusOrange, 2, 0.06f, 5, Palette.virusOrange.Shade(0.82f));
        foreach (var direction in Directions(0))
        {
            b.Frustum(Place.Between(center + (direction * 0.5f), center + (direction * 1.05f), 0.09f), Palette.virusOrange.Shade(0.75f), 4);
            b.Cone(Place.Between(center + (direction * 1.02f), center + (direction * 1.22f), 0.2f), Palette.virusOrangeTip, 5);
        }

        Eyes(b, center, 0.66f);
        return b.Mesh;
    }

    private static void Eyes(MeshBuilder b, Vector3 center, float radius)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var on = Vector3.Normalize(new Vector3(side * 0.38f, 0.22f, 1f));
            var eye = center + (on * radius * 0.9f);
            b.Ico(Place.At(eye, new Vector3(0.32f, 0.3f, 0.2f)), Palette.eyeWhite, 1);
            b.Ico(Place.At(eye + (on * 0.08f) + new Vector3(-side * 0.03f, -0.02f, 0f), new Vector3(0.15f, 0.16f, 0.1f)), Palette.pupil, 0);

            // A slanted brow gives the scowl.
            var brow = eye + new Vector3(0f, 0.18f, 0.05f);
            b.Box(Place.At(brow, new Vector3(0.3f, 0.06f, 0.08f), Place.Turn(Vector3.UnitZ, side * -22f)), Palette.pupil);
        }
    }

    /// <summary>The corners of an icosphere of this level, as unit vectors: where spikes grow.</summary>
    private static List<Vector3> Directions(int subdivisions)
    {
        var corners = new List<Vector3>();
        foreach (var corner in Icosphere.Triangles(subdivisions))
        {
            var known = false;
            foreach (var seen in corners)
            {
                known |= Vector3.DistanceSquared(seen, corner) < 1e-6f;
            }

            if (!known)
            {
                corners.Add(corner);
            }
        }

        return corners;
    }
}
