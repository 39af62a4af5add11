namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>How many of the world's small touches are drawn.</summary>
public enum EffectsDetail
{
    /// <summary>The blob shadows are left out; bursts, glows and the shield still show.</summary>
    Reduced,

    /// <summary>Everything.</summary>
    Full,
}
