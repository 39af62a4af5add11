namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>Tells a software rasteriser from a graphics card by the name the OpenGL driver gives its renderer.</summary>
public static class RendererKind
{
    // Names of rasterisers that run on the processor: Mesa's, Windows' fallbacks, and the portable ones.
    private static readonly string[] softwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "software renderer", "swiftshader",
        "gdi generic", "microsoft basic render", "apple software renderer", "lavapipe",
    ];

    /// <summary>True when <paramref name="renderer"/> names a software rasteriser, or names nothing at all.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            // A driver that will not say what it is is treated as the slowest kind.
            return true;
        }

        foreach (var name in softwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The preset picked when nobody chose one: on a software rasteriser the one that holds 60 frames a second at full HD, on a graphics card the best.</summary>
    public static QualityPreset AutomaticPreset(string? renderer) => IsSoftware(renderer) ? QualityPreset.Medium : QualityPreset.High;
}
