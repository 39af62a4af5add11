using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// A screenshot as 8-bit RGB pixels, read from a binary PPM file (what ImageMagick writes for "ppm:"), with the
/// few measures the window test needs.
/// </summary>
internal sealed class Picture
{
    private readonly byte[] rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var at = 0;
        if (NextToken(bytes, ref at) != "P6")
        {
            throw new InvalidDataException($"'{path}' is not a binary PPM picture.");
        }

        var width = NextNumber(bytes, ref at, path);
        var height = NextNumber(bytes, ref at, path);
        var max = NextNumber(bytes, ref at, path);
        if (width <= 0 || height <= 0 || max != 255)
        {
            throw new InvalidDataException($"'{path}' is a {width}x{height} PPM with maximum {max}; an 8-bit picture was expected.");
        }

        // One whitespace byte ends the header; the pixels follow.
        at++;
        var length = width * height * 3;
        if (bytes.Length - at < length)
        {
            throw new InvalidDataException($"'{path}' holds {bytes.Length - at} pixel bytes of {length}.");
        }

        return new Picture(width, height, bytes.AsSpan(at, length).ToArray());
    }

    /// <summary>A PNG picture (as the program saves its frames), read with the window library's own loader, which needs no window.</summary>
    public static unsafe Picture LoadPng(string path)
    {
        // The loader says every file it reads otherwise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException($"'{path}' does not read as a picture.");
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var length = image.Width * image.Height * 3;
            return new Picture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, length).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = ((y * Width) + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>The mean brightness (the mean of the three channels, 0 to 255) inside <paramref name="box"/>.</summary>
    public double Brightness(PixelBox box)
    {
        var (left, top, right, bottom) = Clip(box);
        long total = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = ((y * Width) + x) * 3;
                total += rgb[i] + rgb[i + 1] + rgb[i + 2];
            }
        }

        return total / (3.0 * (right - left) * (bottom - top));
    }

    /// <summary>
    /// The smallest box holding every pixel that differs from the same pixel of each of <paramref name="others"/> by
    /// more than <paramref name="threshold"/> (the sum over the three channels); null when no pixel does. With one
    /// other picture, the box of what changed; with two, of what is in this picture alone (a notice drawn over a
    /// scene, judged against the scene before and after it, without whatever else changed between those two).
    /// </summary>
    public PixelBox? DifferingBox(int threshold, params ReadOnlySpan<Picture> others)
    {
        var (left, top, right, bottom) = (Width, Height, -1, -1);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (DiffersFromAll(((y * Width) + x) * 3, threshold, others))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        return right < 0 ? null : new PixelBox(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// How far the colours spread over the whole picture: the largest standard deviation of the three channels (0 to
    /// 255). A uniform picture gives 0; unlike brightness alone, red on grey of the same lightness counts too.
    /// </summary>
    public double ColourSpread()
    {
        var count = Width * Height;
        var widest = 0.0;
        for (var channel = 0; channel < 3; channel++)
        {
            double sum = 0;
            double squares = 0;
            for (var i = channel; i < rgb.Length; i += 3)
            {
                sum += rgb[i];
                squares += rgb[i] * (double)rgb[i];
            }

            var mean = sum / count;
            widest = Math.Max(widest, Math.Sqrt(Math.Max(0, (squares / count) - (mean * mean))));
        }

        return widest;
    }

    /// <summary>The mean difference per colour channel (0 to 255) between this picture and <paramref name="other"/> inside <paramref name="box"/>.</summary>
    public double MeanDifference(Picture other, PixelBox box)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
        {
            throw new ArgumentException($"The pictures differ in size: {Width}x{Height} and {other.Width}x{other.Height}.", nameof(other));
        }

        var (left, top, right, bottom) = Clip(box);
        long total = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = ((y * Width) + x) * 3;
                total += Math.Abs(rgb[i] - other.rgb[i]) + Math.Abs(rgb[i + 1] - other.rgb[i + 1]) + Math.Abs(rgb[i + 2] - other.rgb[i + 2]);
            }
        }

        return total / (3.0 * (right - left) * (bottom - top));
    }

    // The box's edges inside the picture, at least one pixel across.
    private (int Left, int Top, int Right, int Bottom) Clip(PixelBox box)
    {
        var left = Math.Clamp(box.X, 0, Width - 1);
        var top = Math.Clamp(box.Y, 0, Height - 1);
        return (left, top, Math.Clamp(box.X + box.Width, left + 1, Width), Math.Clamp(box.Y + box.Height, top + 1, Height));
    }

    private static int NextNumber(byte[] bytes, ref int at, string path)
    {
        var token = NextToken(bytes, ref at);
        return int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"'{path}' has '{token}' where a PPM header number belongs.");
    }

    // Header tokens are separated by whitespace; '#' starts a comment to the end of the line.
    private static string NextToken(byte[] bytes, ref int at)
    {
        while (at < bytes.Length && (char.IsWhiteSpace((char)bytes[at]) || bytes[at] == '#'))
        {
            if (bytes[at] == '#')
            {
                while (at < bytes.Length && bytes[at] != '\n')
                {
                    at++;
                }
            }
            else
            {
                at++;
            }
        }

        var start = at;
        while (at < bytes.Length && !char.IsWhiteSpace((char)bytes[at]))
        {
            at++;
        }

        return Encoding.ASCII.GetString(bytes, start, at - start);
    }

    private bool DiffersFromAll(int i, int threshold, ReadOnlySpan<Picture> others)
    {
        foreach (var other in others)
        {
            if (Math.Abs(rgb[i] - other.rgb[i]) + Math.Abs(rgb[i + 1] - other.rgb[i + 1]) + Math.Abs(rgb[i + 2] - other.rgb[i + 2]) <= threshold)
            {
                return false;
            }
        }

        return others.Length > 0;
    }
}
