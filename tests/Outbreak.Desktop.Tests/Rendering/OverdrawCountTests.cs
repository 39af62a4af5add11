/*
 * Checks how the red channel of a pixel array is summed into overdraw figures, first as numbers
 * and then as the printed line.
 */
using Outbreak.Desktop.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Tests.Rendering;

/// <summary>The fragments counted in the red channel become the pixels drawn once, twice and more, and their average.</summary>
public sealed class OverdrawCountTests
{
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 }, 0, 0, 0, 0, 0.0)]
    [InlineData(new byte[] { 1, 1, 1, 1 }, 4, 4, 0, 0, 1.0)]
    [InlineData(new byte[] { 0, 1, 2, 3 }, 3, 1, 1, 1, 2.0)]
    [InlineData(new byte[] { 3, 3, 0, 0 }, 2, 0, 0, 2, 3.0)]
    [InlineData(new byte[] { 1, 2, 2, 2 }, 4, 1, 3, 0, 1.75)]
    public void EachPixelCountsByTheFragmentsItsRedChannelHolds(byte[] reds, long covered, long once, long twice, long more, double perPixel)
    {
        // Green, blue and alpha are never zero here, so the all-zero row covers nothing only if
        // red alone is counted.
        var pixels = reds.Select(r => new Color(r, (byte)200, (byte)7, (byte)255)).ToArray();

        var count = OverdrawCount.Of(pixels, 5, "ground");

        Assert.Equal((covered, once, twice, more), (count.Covered, count.Once, count.Twice, count.More));
        // The average divides by covered pixels, not by all of them: reds 0, 1, 2, 3 give 6 / 3 =
        // 2, not 6 / 4.
        Assert.Equal(perPixel, count.FragmentsPerPixel, 6);
    }

    [Fact]
    public void TheLineSaysWhatWasCountedAndTheShares()
    {
        // Reds 1, 1, 1, 3 make 6 fragments over 4 pixels, hence 1.50, with shares of 3/4 and 1/4.
        var count = OverdrawCount.Of([new Color((byte)1, (byte)0, (byte)0, (byte)0), new Color((byte)1, (byte)0, (byte)0, (byte)0), new Color((byte)1, (byte)0, (byte)0, (byte)0), new Color((byte)3, (byte)0, (byte)0, (byte)0)], 15, "ground pass alone, no depth test");

        Assert.Equal(
            "overdraw (ground pass alone, no depth test): 1.50 fragments a pixel over the 4 pixels its 15 draws cover (once 75.0%, twice 0.0%, three times or more 25.0%)",
            count.ToString());
    }
}
