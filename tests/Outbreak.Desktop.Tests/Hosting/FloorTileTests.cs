/*
 * Builds tiles with FloorTile.Build and checks the corners and indices it returns. The counts run
 * from one triangle to FloorTile.MostTriangles, and each triangle is tested for direction, area
 * and repetition. Separate tests check the tile's extent and that counts just outside the range
 * throw.
 */
using System.Numerics;
using Outbreak.Desktop.Hosting.Floor;

namespace Outbreak.Desktop.Tests.Hosting;

/// <summary>The floor's tiles have exactly the triangles asked for, every one a real front face, none twice.</summary>
public sealed class FloorTileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(37)]
    [InlineData(2952)]
    [InlineData(37702)]
    [InlineData(FloorTile.MostTriangles)]
    public void ATileHasTheTrianglesAskedForEachFacingUpAndNoneTwice(int triangles)
    {
        var (corners, indices) = FloorTile.Build(triangles);

        Assert.Equal(triangles * 3, indices.Length);
        Assert.All(indices, i => Assert.InRange(i, 0, corners.Length - 1));
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t < triangles; t++)
        {
            var (a, b, c) = (corners[indices[t * 3]], corners[indices[(t * 3) + 1]], corners[indices[(t * 3) + 2]]);
            // The cross product's Y is positive only when the corners run counter-clockwise seen
            // from above; a triangle without area gives zero and fails too.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Y > 0f, $"triangle {t} faces down or is flat to nothing");
            // Sorting makes the key independent of the starting corner and winding: 0, 1, 2 and 2,
            // 0, 1 count as the same triangle.
            var key = new[] { indices[t * 3], indices[(t * 3) + 1], indices[(t * 3) + 2] }.Order().ToArray();
            Assert.True(seen.Add((key[0], key[1], key[2])), $"triangle {t} is drawn twice");
        }
    }

    [Fact]
    public void ATileFillsItsSquareOfOneUnit()
    {
        var (corners, _) = FloorTile.Build(500);

        Assert.Equal(-0.5f, corners.Min(c => c.X), 4);
        Assert.Equal(0.5f, corners.Max(c => c.X), 4);
        Assert.Equal(-0.5f, corners.Min(c => c.Z), 4);
        Assert.Equal(0.5f, corners.Max(c => c.Z), 4);
        Assert.All(corners, c => Assert.InRange(c.Y, -0.5f, 0.5f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(FloorTile.MostTriangles + 1)]
    public void ACountOutsideWhatATileHoldsIsRefused(int triangles)
        => Assert.Throws<ArgumentOutOfRangeException>(() => FloorTile.Build(triangles));
}
