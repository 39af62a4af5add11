using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// The interface's font: a bold sans-serif face found on the system, rasterised large and smoothly scaled down;
/// failing that, the library's built-in font scaled by whole pixels.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>The size the font file is rasterised at.</summary>
    public const int RasterSize = 72;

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
        foreach (var path in candidates.Where(File.Exists))
        {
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
            Advances = GlyphAdvances.Of(font);
            loaded = true;
            return;
        }

        Font = Raylib.GetFontDefault();
        Advances = GlyphAdvances.Of(Font);
        IsBuiltIn = true;
    }

    /// <summary>The first font file of the list that is there, or null: what the interface will draw with.</summary>
    public static string? FindFile() => candidates.FirstOrDefault(File.Exists);

    public Font Font { get; }

    /// <summary>The font's advances, for laying text out.</summary>
    public GlyphAdvances Advances { get; }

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
