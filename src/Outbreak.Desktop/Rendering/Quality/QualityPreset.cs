namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>
/// How much the window spends on the picture: multisampling (a window hint, so it takes effect when the window
/// opens), the share of the window's resolution the world is drawn at (the interface is always drawn at full
/// resolution), whether the small effects are drawn, and how far the world reaches before it ends in fog.
/// </summary>
public sealed record QualityPreset(string Name, bool Msaa, float RenderScale, EffectsDetail Effects, float DrawDistance)
{
    /// <summary>For slow software renderers and very large windows: half resolution, no shadows under things, a nearer horizon.</summary>
    public static QualityPreset Low { get; } = new("low", Msaa: false, RenderScale: 0.5f, EffectsDetail.Reduced, DrawDistance: 200f);

    /// <summary>What a software renderer holds at full HD: three quarters of the resolution, no multisampling.</summary>
    public static QualityPreset Medium { get; } = new("medium", Msaa: false, RenderScale: 0.75f, EffectsDetail.Full, DrawDistance: 300f);

    /// <summary>Everything: full resolution with 4x multisampling.</summary>
    public static QualityPreset High { get; } = new("high", Msaa: true, RenderScale: 1f, EffectsDetail.Full, DrawDistance: 400f);

    /// <summary>The presets from the cheapest to the best, in the order F10 steps through them.</summary>
    public static IReadOnlyList<QualityPreset> All { get; } = [Low, Medium, High];

    /// <summary>The preset of that name (any case), or null.</summary>
    public static QualityPreset? Named(string? name)
    {
        foreach (var preset in All)
        {
            if (string.Equals(preset.Name, name?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return preset;
            }
        }

        return null;
    }

    /// <summary>The next preset up, after the best the cheapest again.</summary>
    public QualityPreset Next()
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i] == this)
            {
                return All[(i + 1) % All.Count];
            }
        }

        return All[0];
    }
}
