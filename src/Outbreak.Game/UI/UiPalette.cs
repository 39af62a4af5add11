/*
 * Holds the interface's colours as shared read-only values, several with an alpha below 1 so that
 * what lies beneath shows through; UiParts falls back on card and text when its caller passes no
 * colour.
 */
using Outbreak.Engine;

namespace Outbreak.Game.UI;

/// <summary>The interface's colours: a dark clinical blue with green for go, red for danger and gold for gems.</summary>
internal static class UiPalette
{
    public static readonly Color dim = new(0.03f, 0.06f, 0.10f, 0.72f);
    /// <summary>
    /// The tint of dim at about half its alpha, 0.35 against 0.72, so more shows through.
    /// </summary>
    public static readonly Color lightDim = new(0.03f, 0.06f, 0.10f, 0.35f);
    public static readonly Color loadingBackground = new(0.05f, 0.08f, 0.12f, 1f);
    public static readonly Color card = new(0.10f, 0.16f, 0.24f, 0.94f);
    public static readonly Color offerCard = new(0.16f, 0.25f, 0.36f, 1f);
    public static readonly Color priceTag = new(0.06f, 0.10f, 0.16f, 0.85f);
    public static readonly Color go = Color.FromHex("#3CC46B");
    public static readonly Color primary = Color.FromHex("#2E9BE6");
    public static readonly Color secondary = Color.FromHex("#4A5A70");
    public static readonly Color danger = Color.FromHex("#E0523F");
    public static readonly Color gold = Color.FromHex("#FFD34D");
    public static readonly Color text = Color.White;
    public static readonly Color mutedText = Color.FromHex("#BFD0E0");
    /// <summary>
    /// Equal to go but set separately: recolouring one leaves the other unchanged.
    /// </summary>
    public static readonly Color lifeAvailable = Color.FromHex("#3CC46B");
    public static readonly Color lifeNotAvailable = new(0.25f, 0.28f, 0.33f, 0.6f);
    /// <summary>
    /// Repeats the value of danger, so a change there must be made here too if they are to match.
    /// </summary>
    public static readonly Color sliderFill = Color.FromHex("#E0523F");
    public static readonly Color sliderBackground = new(0f, 0f, 0f, 0.45f);
}
