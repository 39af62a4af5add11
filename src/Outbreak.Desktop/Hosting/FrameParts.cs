namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Where one frame's drawing went, in milliseconds: handing the world to the graphics driver, the interface, and the
/// buffer swap (where a software renderer does most of its filling); and the bytes the front end allocated (input and
/// drawing, not the engine's step).
/// </summary>
internal readonly record struct FrameParts(double World, double Interface, double Present)
{
    public long FrontEndBytes { get; init; }
}
