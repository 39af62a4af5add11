namespace Outbreak.Desktop.Tests.Window;

/// <summary>A rectangle of window pixels: X and Y its top-left corner, y down.</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public int CenterX => X + (Width / 2);

    public int CenterY => Y + (Height / 2);

    /// <summary>This box shrunk by <paramref name="margin"/> pixels on every side, so edges and outlines stay out.</summary>
    public PixelBox Inset(int margin) => new(X + margin, Y + margin, Math.Max(1, Width - (2 * margin)), Math.Max(1, Height - (2 * margin)));

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
}
