namespace Outbreak.Desktop.Hosting;

/// <summary>How the window opens, and whether to take a picture of it and leave.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's client size at start, in pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Starts fullscreen (borderless, at the monitor's size); F11 switches at any time.</summary>
    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Outbreak";

    /// <summary>Waits for the display's refresh between frames. Measurements turn it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>When set, the host saves a PNG picture of the window here after <see cref="ScreenshotAfterSeconds"/> and exits with 0.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of running time before the picture is taken.</summary>
    public double ScreenshotAfterSeconds { get; init; }
}
