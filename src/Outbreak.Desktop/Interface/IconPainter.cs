using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// The interface's pictures by sprite key, drawn from shapes (<see cref="IconShapes"/>): icons, banner pictures, the
/// plates of cards, buttons, badges and life slots, the joystick and four viruses. The tint multiplies their own
/// colours. An unknown key draws a plain rounded rectangle in the tint.
/// </summary>
internal static class IconPainter
{
    private static readonly Dictionary<string, Action<Paint>> pictures = new(StringComparer.Ordinal)
    {
        ["icon-gem"] = IconShapes.Gem,
        ["icon-shield"] = IconShapes.Shield,
        ["icon-gun"] = IconShapes.Gun,
        ["icon-music-on"] = IconShapes.Note,
        ["icon-music-off"] = IconShapes.MusicOff,
        ["icon-life"] = IconShapes.Heart,
        ["icon-pause"] = IconShapes.Pause,
        ["icon-close"] = IconShapes.Close,
        ["icon-virus"] = IconShapes.Virus1,
        ["banner-gem"] = p => IconShapes.Banner(p, Paint.Rgb(0x3fd0ff, 90), IconShapes.Gem),
        ["banner-shield"] = p => IconShapes.Banner(p, Paint.Rgb(0x5ec8ff, 90), IconShapes.Shield),
        ["banner-gun"] = p => IconShapes.Banner(p, Paint.Rgb(0xffd166, 110), IconShapes.Gun),
        ["ui-card"] = p => p.Plate(0.12f),
        ["ui-button"] = p => p.Plate(0.3f),
        ["ui-badge"] = p => p.Plate(0.45f),
        ["ui-life-slot"] = p => p.Plate(0.35f),
        ["joystick-base"] = IconShapes.JoystickBase,
        ["joystick-handle"] = IconShapes.JoystickHandle,
        ["virus-1"] = IconShapes.Virus1,
        ["virus-2"] = IconShapes.Virus2,
        ["virus-3"] = IconShapes.Virus3,
        ["virus-4"] = IconShapes.Virus4,
    };

    /// <summary>Every key that has a picture of its own.</summary>
    public static IReadOnlyCollection<string> Keys => pictures.Keys;

    /// <summary>Draws the picture; returns false (after drawing the fallback) for a key it does not know.</summary>
    public static bool Draw(string key, Rectangle area, Color tint)
    {
        if (pictures.TryGetValue(key, out var picture))
        {
            picture(new Paint(area, tint));
            return true;
        }

        Primitives.RoundedRectangle(area, 0.3f, 8, tint);
        return false;
    }
}
