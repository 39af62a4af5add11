using Outbreak.Engine.Storage;
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// A font's advances at size 1 for the characters it was rasterised with, with the library's spacing between letters
/// (one pixel at the raster size per 20); a character the font lacks takes the width of '?'. The same numbers the
/// library lays text out with, so whatever fits here fits on screen.
/// </summary>
internal sealed class GlyphAdvances : IGlyphAdvance
{
    // Far above any font of the interface's (under a megabyte).
    private const int MaxFontBytes = 64 * 1024 * 1024;

    private readonly Dictionary<char, float> advances;
    private readonly float missing;

    private GlyphAdvances(Dictionary<char, float> advances)
    {
        this.advances = advances;
        missing = advances.TryGetValue('?', out var question) ? question : 0.6f;
    }

    public float Advance(char character) => advances.TryGetValue(character, out var width) ? width : missing;

    /// <summary>The advances of a loaded font.</summary>
    public static unsafe GlyphAdvances Of(Font font) => From(new ReadOnlySpan<GlyphInfo>(font.Glyphs, font.GlyphCount), font.BaseSize);

    /// <summary>
    /// The advances of the font file rasterised at <paramref name="rasterSize"/>, read without a window (as the
    /// interface loads it, so the numbers agree); null when the file cannot be read as a font.
    /// </summary>
    public static unsafe GlyphAdvances? Read(string path, int rasterSize)
    {
        if (SafeFile.Read(path, MaxFontBytes) is not { Status: FileReadStatus.Read, Bytes: { } bytes })
        {
            return null;
        }

        // The library's default set: the 95 printable ASCII characters.
        const int count = 95;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, rasterSize, null, 0, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        try
        {
            return From(new ReadOnlySpan<GlyphInfo>(glyphs, count), rasterSize);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    private static GlyphAdvances From(ReadOnlySpan<GlyphInfo> glyphs, int baseSize)
    {
        var advances = new Dictionary<char, float>(glyphs.Length);
        foreach (var glyph in glyphs)
        {
            var width = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width;
            advances[(char)glyph.Value] = (width + (baseSize / 20f)) / baseSize;
        }

        return new GlyphAdvances(advances);
    }
}
