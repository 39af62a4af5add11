/*
 * Builds tiny PPM pictures in memory, writes them to disk and reads them back through
 * Picture.Load, so the parser is exercised along with the measures. Ppm turns a colour function
 * into file bytes, and Load saves them under a name and parses the result. The expected numbers
 * follow by hand from the painted pixels. xUnit makes a new instance for each test case, so the
 * constructor and Dispose give each its own folder.
 */
using System.Text;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>The screenshot measures the window test trusts: a wrong one would let a blank or unchanged window pass.</summary>
public sealed class PictureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-picture-" + Guid.NewGuid().ToString("N"));

    public PictureTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void AUniformPictureHasNoSpreadAndAPaintedSquareIsFoundOnlyWhereItIs()
    {
        var grey = Load("grey", Ppm(8, 6, (_, _) => (90, 90, 90), comment: true));
        var square = Load("square", Ppm(8, 6, (x, y) => x is >= 2 and < 4 && y is >= 1 and < 3 ? (250, 10, 10) : (90, 90, 90)));

        Assert.Equal((8, 6), (grey.Width, grey.Height));
        Assert.Equal(0, grey.ColourSpread(), 6);
        Assert.True(square.ColourSpread() > 4);
        // The box covers just the painted square, where red differs by 250 - 90 = 160 and green
        // and blue by 90 - 10 = 80 each.
        Assert.Equal((160 + 80 + 80) / 3.0, grey.MeanDifference(square, new PixelBox(2, 1, 2, 2)), 6);
        Assert.Equal(0, grey.MeanDifference(square, new PixelBox(4, 0, 4, 6)), 6);
        // A box partly outside the picture is clipped to it, not read past the end.
        Assert.Equal(0, grey.MeanDifference(square, new PixelBox(5, 4, 10, 10)), 6);
    }

    [Fact]
    public void AMarkDrawnOverAChangingSceneIsBoxedWithoutTheSceneChange()
    {
        // The scene gains a dot at the far corner between "before" and "after"; the mark sits over the middle.
        (int, int, int) Scene(int x, int y, bool later) => later && x == 7 && y == 0 ? (200, 200, 200) : (90, 90, 90);
        var before = Load("before", Ppm(8, 6, (x, y) => Scene(x, y, later: false)));
        var after = Load("after", Ppm(8, 6, (x, y) => Scene(x, y, later: true)));
        var early = Load("early", Ppm(8, 6, (x, y) => x is >= 2 and < 5 && y is >= 2 and < 4 ? (250, 10, 10) : Scene(x, y, later: false)));
        var late = Load("late", Ppm(8, 6, (x, y) => x is >= 2 and < 5 && y is >= 2 and < 4 ? (250, 10, 10) : Scene(x, y, later: true)));

        Assert.Equal(new PixelBox(7, 0, 1, 1), after.DifferingBox(30, before));
        // The dot at (7, 0) is left out because "early" matches "before" there, and a pixel counts
        // only if it differs from both pictures; "late" matches "after" instead.
        Assert.Equal(new PixelBox(2, 2, 3, 2), early.DifferingBox(30, before, after));
        Assert.Equal(new PixelBox(2, 2, 3, 2), late.DifferingBox(30, before, after));
        Assert.Null(after.DifferingBox(30, before, after));
        Assert.Null(before.DifferingBox(30, before));
    }

    /// <summary>
    /// The cases fail in turn on the magic token, on the maximum value, and on length: 2x2 needs 12
    /// pixel bytes and only 3 follow.
    /// </summary>
    [Theory]
    [InlineData("P3\n2 1\n255\n0 0 0 0 0 0\n")]
    [InlineData("P6\n2 1\n65535\n")]
    [InlineData("P6\n2 2\n255\n\0\0\0")]
    public void APictureOtherThanAWhole8BitBinaryPpmIsRefused(string content)
    {
        var path = Path.Combine(folder, "bad.ppm");
        // Latin-1 writes each character as one byte, so the zero characters arrive as raw pixel
        // bytes.
        File.WriteAllBytes(path, Encoding.Latin1.GetBytes(content));

        Assert.Throws<InvalidDataException>(() => Picture.Load(path));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Picture Load(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name + ".ppm");
        File.WriteAllBytes(path, bytes);
        return Picture.Load(path);
    }

    private static byte[] Ppm(int width, int height, Func<int, int, (int R, int G, int B)> colour, bool comment = false)
    {
        // The single newline after 255 is the one byte Picture.Load skips before the pixels.
        var header = Encoding.ASCII.GetBytes($"P6\n{(comment ? "# written by a test\n" : string.Empty)}{width} {height}\n255\n");
        var bytes = new List<byte>(header);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = colour(x, y);
                bytes.AddRange([(byte)r, (byte)g, (byte)b]);
            }
        }

        return bytes.ToArray();
    }
}
