namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Where one frame's drawing went, in milliseconds: handing the world to the graphics driver, the interface, and the
/// buffer swap (where a software renderer does most of its filling); and the bytes the front end allocated on the
/// frame's thread, part by part (input, the world, the interface, the swap; not the engine's step).
/// </summary>
internal readonly record struct FrameParts(double World, double Interface, double Present)
{
    public FrontEndBytes Bytes { get; init; }
}

/// <summary>The bytes one frame of the front end allocated, part by part.</summary>
internal readonly record struct FrontEndBytes(long Input, long World, long Interface, long Present)
{
    public long Total => Input + World + Interface + Present;

    public static FrontEndBytes operator +(FrontEndBytes a, FrontEndBytes b)
        => new(a.Input + b.Input, a.World + b.World, a.Interface + b.Interface, a.Present + b.Present);

    public override string ToString() => $"input {Input} B, world {World} B, interface {Interface} B, swap {Present} B";
}
