namespace Outbreak.Desktop.Rendering;

/// <summary>The world is drawn in passes: flat ground first, then the blob shadows over it, then solids, then see-through things.</summary>
internal enum DrawPass
{
    Ground,
    Shadow,
    Solid,
    Translucent,
}
