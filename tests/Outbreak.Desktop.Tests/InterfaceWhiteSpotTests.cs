/*
 * Turns small text pictures into pixel arrays and checks which pixel WhiteSpot.Find picks. It must
 * be the centre of a 3 by 3 block of solid white, and null when the picture has no such block.
 * Where several centres fit, as in the 5 by 4 picture with x 1 to 3 and y 1 to 2, the last one (3,
 * 2) is expected.
 */
using Outbreak.Desktop.Interface;
using Raylib_cs;

namespace Outbreak.Desktop.Tests;

/// <summary>Shapes are drawn with a spot of the font's texture: it must be solid white all round, or shapes get tinted or fringed.</summary>
public sealed class InterfaceWhiteSpotTests
{
    private static readonly Color white = new((byte)255, (byte)255, (byte)255, (byte)255);
    private static readonly Color clear = new((byte)255, (byte)255, (byte)255, (byte)0);

    [Theory]
    [InlineData("....|.###|.###|.###", 2f, 2f)]
    [InlineData("###.|###.|###.|....", 1f, 1f)]
    [InlineData("#####|#####|#####|#####", 3f, 2f)]
    [InlineData("###|##.|###", null, null)]
    [InlineData("##|##", null, null)]
    [InlineData("###|#g#|###", null, null)]
    public void TheSpotIsTheMiddleOfAWholeWhiteBlock(string rows, float? x, float? y)
    {
        var lines = rows.Split('|');
        var (width, height) = (lines[0].Length, lines.Length);
        // Rows are laid end to end from the top, so pixel (x, y) sits at y * width + x. The width
        // comes from the first row, so the rows of a picture must be equally long.
        var pixels = lines.SelectMany(line => line.Select(c => c switch
        {
            '#' => white,
            'g' => new Color((byte)200, (byte)200, (byte)200, (byte)255),
            _ => clear,
        })).ToArray();

        var spot = WhiteSpot.Find(pixels, width, height);

        Assert.Equal(x, spot?.X);
        Assert.Equal(y, spot?.Y);
    }
}
