namespace Outbreak.Desktop.Hosting.Floor;

/// <summary>Where one floor frame's drawing went, in milliseconds: the world, the interface and the buffer swap.</summary>
internal readonly record struct FloorTimes(double World, double Interface, double Present)
{
    public double Frame => World + Interface + Present;
}
