/*
 * Cuts a large lawn with MeshSquares.Cut and compares the triangles before and after, then checks
 * that a small model comes back whole and that a side of zero throws. Triangles reads a mesh as
 * separate triangles and Key turns each into text, so that two meshes can be compared whatever
 * order their triangles are in.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Desktop.Rendering.Models;

namespace Outbreak.Desktop.Tests;

/// <summary>Cutting a wide model into squares must keep every triangle exactly once, each in the square of its middle.</summary>
public class MeshSquaresTests
{
    [Fact]
    public void The_lawn_cut_into_squares_keeps_every_triangle_once_in_the_square_of_its_middle()
    {
        const float side = 40f;
        var lawn = GroundModels.Lawn(new Vector3(412f, 0.4f, 412f));

        var squares = MeshSquares.Cut(lawn, side);

        Assert.True(MeshSquares.IsWide(lawn, side));
        // 412 / 40 is 10.3, so each direction needs 11 squares, the last one partly filled, and 11
        // * 11 is 121.
        Assert.Equal(121, squares.Count); // 412 units is 11 squares of 40 and a sliver
        var original = Triangles(lawn).ToList();
        var cut = squares.SelectMany(Triangles).ToList();
        Assert.Equal(original.Count, cut.Count);
        // Sorting removes the order, but repeats stay in the lists, so a triangle lost and another
        // doubled would still show although the counts agree.
        Assert.Equal(
            original.Select(Key).Order(StringComparer.Ordinal),
            cut.Select(Key).Order(StringComparer.Ordinal));
        foreach (var square in squares)
        {
            var middles = Triangles(square).Select(t => (t.A + t.B + t.C) / 3f).ToList();
            // Squares are counted from the lawn's lowest X and Z corner, not from the origin, and
            // height plays no part.
            var cell = middles.Select(m => ((int)MathF.Floor((m.X - lawn.BoundsMin.X) / side), (int)MathF.Floor((m.Z - lawn.BoundsMin.Z) / side))).Distinct();
            Assert.Single(cell);
        }
    }

    [Fact]
    public void Models_within_two_squares_are_not_cut_and_a_bad_side_is_refused()
    {
        var bench = ModelCatalog.Build("bench")!.Frames[0];

        Assert.False(MeshSquares.IsWide(bench, 40f));
        Assert.Single(MeshSquares.Cut(bench, 40f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSquares.Cut(bench, 0f));
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Rgba Color)> Triangles(MeshData mesh)
    {
        // Three vertices in a row make a triangle, with no index list. The colour of the first
        // stands for all three.
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            yield return (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2], mesh.Colors[i]);
        }
    }

    private static string Key((Vector3 A, Vector3 B, Vector3 C, Rgba Color) t) => $"{t.A}{t.B}{t.C}{t.Color}";
}
