namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Orders solids nearest first, so that the rasteriser's depth test throws away the hidden parts of farther ones
/// before shading them.
/// </summary>
internal static class NearestFirst
{
    public static int Compare(DrawItem x, DrawItem y) => x.Distance.CompareTo(y.Distance);
}
