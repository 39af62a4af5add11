using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// The interface's font: a bold sans-serif face found on the system, rasterised large and smoothly scaled down;
/// failing that, the library's built-in font scaled by whole pixels.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int RasterSize = 72;

    private static readonly string[] candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private readonly bool loaded;

    public FontSet()
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = Raylib.LoadFontEx(path, RasterSize, null!, 0);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                continue;
            }

            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Font = font;
            loaded = true;
            return;
        }

        Font = Raylib.GetFontDefault();
        IsBuiltIn = true;
    }

    public Font Font { get; }

    /// <summary>True when no font file was found: sizes should then be whole multiples of its 10 pixels.</summary>
    public bool IsBuiltIn { get; }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
