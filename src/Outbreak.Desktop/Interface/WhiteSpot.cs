using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// A spot of solid white in a font's texture. Shapes drawn with that spot as their texture share the texture of the
/// text, so that the library sends plates, icons and letters to the driver together instead of breaking its batch at
/// every change between a shape and a letter.
/// </summary>
internal static class WhiteSpot
{
    /// <summary>The middle texel of the last 3x3 block of opaque white in the font's texture, or null when it has none.</summary>
    public static unsafe Rectangle? Find(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Width < 3 || image.Height < 3)
        {
            Raylib.UnloadImage(image);
            return null;
        }

        var colors = Raylib.LoadImageColors(image);
        try
        {
            var pixels = new ReadOnlySpan<Color>(colors, image.Width * image.Height);
            return Find(pixels, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The same search over pixels in rows of <paramref name="width"/>, the last rows first.</summary>
    public static Rectangle? Find(ReadOnlySpan<Color> pixels, int width, int height)
    {
        for (var y = height - 2; y >= 1; y--)
        {
            for (var x = width - 2; x >= 1; x--)
            {
                if (IsWhiteBlock(pixels, width, x, y))
                {
                    return new Rectangle(x, y, 1, 1);
                }
            }
        }

        return null;
    }

    private static bool IsWhiteBlock(ReadOnlySpan<Color> pixels, int width, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var c = pixels[((y + dy) * width) + x + dx];
                if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
