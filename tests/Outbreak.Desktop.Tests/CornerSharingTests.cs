using System.Numerics;
using Outbreak.Desktop.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Tests;

/// <summary>Shared corners must redraw exactly the triangles they came from, and only alike corners may merge.</summary>
public class CornerSharingTests
{
    private static readonly Color red = new(255, 0, 0, 255);
    private static readonly Color blue = new(0, 0, 255, 255);

    [Theory]
    [InlineData(false, 4)] // a quad of one colour: two triangles on four corners
    [InlineData(true, 6)] // the same quad in two colours: the diagonal's corners differ in colour and stay apart
    public void SharesOnlyCornersAlikeInPlaceAndColour(bool twoColours, int expectedCorners)
    {
        Vector3[] vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        var second = twoColours ? blue : red;
        Color[] colors = [red, red, red, second, second, second];
        var sharing = new CornerSharing();

        Assert.True(sharing.Share(vertices, colors));

        Assert.Equal(expectedCorners, sharing.Positions.Count);
        Assert.Equal(vertices.Length, sharing.Indices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            Assert.Equal(vertices[i], sharing.Positions[sharing.Indices[i]]);
            Assert.Equal(colors[i], sharing.Colors[sharing.Indices[i]]);
        }
    }

    [Fact]
    public void RefusesMoreCornersThanShortIndicesReachAndRecoversForTheNextMesh()
    {
        var count = (ushort.MaxValue + 3) / 3 * 3; // 65,538 distinct corners: two more than 16-bit indices reach
        var vertices = new Vector3[count];
        var colors = new Color[count];
        for (var i = 0; i < count; i++)
        {
            vertices[i] = new Vector3(i, 0, 0);
            colors[i] = red;
        }

        var sharing = new CornerSharing();
        Assert.False(sharing.Share(vertices, colors));

        Assert.True(sharing.Share(vertices.AsSpan(0, 3), colors.AsSpan(0, 3)));
        Assert.Equal(3, sharing.Positions.Count);
        Assert.Equal([0, 1, 2], sharing.Indices.ToArray().Select(i => (int)i));
    }
}
