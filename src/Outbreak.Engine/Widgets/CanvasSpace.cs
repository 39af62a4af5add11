using System.Numerics;

namespace Outbreak.Engine.Widgets;

/// <summary>
/// How the 1920x1080 reference canvas maps onto the window. The canvas is scaled uniformly by the smaller of the
/// two ratios (window width / 1920, window height / 1080) and then grows along the other axis to fill the window, so
/// nothing is letterboxed and widgets anchored to an edge stay on that edge of the window. A window narrower than
/// 16:9 is not shrunk all the way to 1920 units across: the canvas may narrow down to
/// <see cref="NarrowestWidth"/> units (then the scale is window width / that), so a tall or narrow window keeps
/// readable text; layouts must therefore fit any canvas from that width up. Canvas units have their origin at the
/// window's bottom-left corner with y up; window pixels have theirs at the top-left corner with y down.
/// </summary>
public readonly record struct CanvasSpace
{
    /// <summary>The size the interface is designed for, in canvas units.</summary>
    public static readonly Vector2 referenceSize = new(1920f, 1080f);

    /// <summary>The narrowest the canvas gets, in canvas units, however narrow the window.</summary>
    public const float NarrowestWidth = 1320f;

    private CanvasSpace(Vector2 windowSize)
    {
        WindowSize = windowSize;
        // The height ratio rules down to the narrowest canvas; below it the width does.
        Scale = MathF.Min(windowSize.X / NarrowestWidth, windowSize.Y / referenceSize.Y);
        Size = windowSize / Scale;
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 WindowSize { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The canvas's size in canvas units: at least 1320 wide and 1080 high, one of them exactly.</summary>
    public Vector2 Size { get; }

    /// <summary>The whole canvas: the parent rectangle of top-level widgets.</summary>
    public WidgetRect Bounds => new(0f, 0f, Size.X, Size.Y);

    /// <summary>The canvas for a window of this size in pixels.</summary>
    public static CanvasSpace For(Vector2 windowSize)
    {
        if (!(windowSize.X > 0f && windowSize.Y > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(windowSize), windowSize, "The window size must be positive.");
        }

        return new CanvasSpace(windowSize);
    }

    /// <summary>A window pixel position in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 windowPixel) => new(windowPixel.X / Scale, (WindowSize.Y - windowPixel.Y) / Scale);

    /// <summary>A canvas position in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => new(canvasPoint.X * Scale, WindowSize.Y - (canvasPoint.Y * Scale));

    /// <summary>A canvas rectangle in window pixels (its X and Y become the top-left corner).</summary>
    public WidgetRect ToWindow(WidgetRect canvasRect)
        => new(canvasRect.X * Scale, WindowSize.Y - ((canvasRect.Y + canvasRect.Height) * Scale), canvasRect.Width * Scale, canvasRect.Height * Scale);
}
