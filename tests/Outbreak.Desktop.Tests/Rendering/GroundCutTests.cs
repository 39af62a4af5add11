using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Tests.Rendering;

/// <summary>Cutting ground under cover leaves exactly the level faces outside the cover, facing up, in their colours.</summary>
public sealed class GroundCutTests
{
    private static readonly Rgba grass = new(120, 190, 80);

    public static TheoryData<string, float[], float, float> Covers() => new()
    {
        // name, the cover's outline (x, z pairs), its top, the area of the 10 x 10 lawn left
        { "over it all", [-6, -6, 6, -6, 6, 6, -6, 6], 0.1f, 0f },
        { "over the east half", [0, -6, 6, -6, 6, 6, 0, 6], 0.1f, 50f },
        { "a hole in the middle", [-2, -2, 2, -2, 2, 2, -2, 2], 0.1f, 84f },
        { "turned, a diamond in the middle", [0, -2, 2, 0, 0, 2, -2, 0], 0.1f, 92f },
        { "wound clockwise", [-2, -2, -2, 2, 2, 2, 2, -2], 0.1f, 84f },
        { "beside it", [6, -6, 9, -6, 9, 6, 6, 6], 0.1f, 100f },
        { "below it", [-6, -6, 6, -6, 6, 6, -6, 6], -0.5f, 100f },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void WhatIsLeftIsTheLevelGroundOutsideTheCoverFacingUp(string name, float[] outline, float top, float areaLeft)
    {
        var lawn = Lawn();
        var cover = Cover(outline, top);

        var cut = GroundCut.CutUnder(lawn, [cover]);

        Assert.True(MathF.Abs(LevelArea(cut) - areaLeft) < 1e-3f, $"{name}: {LevelArea(cut)} left instead of {areaLeft}");
        for (var t = 0; t < cut.TriangleCount; t++)
        {
            Assert.True(cut.Normals[t * 3].Y > 0.999f, $"{name}: triangle {t} does not face up");
            Assert.True(GroundCut.OverlapArea(Triangle(cut, t), cover.Outline) < 1e-4f || top < 0f, $"{name}: triangle {t} lies under the cover");
            Assert.All(cut.Colors.Skip(t * 3).Take(3), c => Assert.Equal(grass, c));
            Assert.All(cut.Positions.Skip(t * 3).Take(3), p => Assert.Equal(0f, p.Y));
        }
    }

    [Fact]
    public void GroundNoCoverTouchesIsTheSameMesh()
    {
        var lawn = Lawn();

        Assert.Same(lawn, GroundCut.CutUnder(lawn, [Cover([20, 20, 30, 20, 30, 30, 20, 30], 0.1f)]));
    }

    [Fact]
    public void SlopedAndStandingFacesUnderTheCoverAreKeptWhole()
    {
        // A tuft poking through a path shows above it: only level faces at or below the cover's top can be hidden.
        var mesh = new MeshData();
        mesh.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 0.5f, 1), new Vector3(1, 0, 0), grass);
        mesh.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), grass);

        var cut = GroundCut.CutUnder(mesh, [Cover([-5, -5, 5, -5, 5, 5, -5, 5], 0.1f)]);

        Assert.Equal(mesh.Positions, cut.Positions);
    }

    [Fact]
    public void ColoursBlendedAcrossAFaceAreKeptWhereItIsCut()
    {
        var mesh = new MeshData();
        mesh.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 0), new Rgba(0, 0, 0), new Rgba(0, 0, 0), new Rgba(200, 100, 0));

        var cut = GroundCut.CutUnder(mesh, [Cover([5, -1, 11, -1, 11, 11, 5, 11], 0.1f)]);

        // The cut along x = 5 meets the bottom edge halfway to the bright corner.
        var i = cut.Positions.ToList().FindIndex(p => Vector3.Distance(p, new Vector3(5, 0, 0)) < 1e-4f);
        Assert.True(i >= 0);
        Assert.Equal(new Rgba(100, 50, 0), cut.Colors[i]);
    }

    /// <summary>A 10 x 10 lawn at height 0 made of four tiles, as the lawn model makes its turf.</summary>
    private static MeshData Lawn()
    {
        var b = new MeshBuilder();
        foreach (var (x, z) in new[] { (-2.5f, -2.5f), (2.5f, -2.5f), (-2.5f, 2.5f), (2.5f, 2.5f) })
        {
            b.Quad(Place.At(new Vector3(x, 0f, z), new Vector3(5f, 1f, 5f)), grass, Vector3.UnitY);
        }

        return b.Mesh;
    }

    private static CoverPatch Cover(float[] xz, float top)
        => new(Enumerable.Range(0, xz.Length / 2).Select(i => new Vector2(xz[i * 2], xz[(i * 2) + 1])).ToArray(), top);

    private static Vector2[] Triangle(MeshData mesh, int t)
        => [.. Enumerable.Range(t * 3, 3).Select(i => new Vector2(mesh.Positions[i].X, mesh.Positions[i].Z))];

    private static float LevelArea(MeshData mesh)
    {
        var area = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Positions[t * 3], mesh.Positions[(t * 3) + 1], mesh.Positions[(t * 3) + 2]);
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }

        return area;
    }
}
