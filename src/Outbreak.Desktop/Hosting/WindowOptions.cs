using Outbreak.Desktop.Rendering.Quality;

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

    /// <summary>The picture quality for this run only; null to use the player's choice or the automatic pick.</summary>
    public QualityPreset? Quality { get; init; }

    /// <summary>The folder of the window's settings file (the player's choice of quality); null keeps nothing.</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>When set, the host saves a PNG picture of the window here after <see cref="ScreenshotAfterSeconds"/> and exits with 0.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of running time before the picture is taken.</summary>
    public double ScreenshotAfterSeconds { get; init; }

    /// <summary>When set, the host saves a PNG picture of each frame from <see cref="FramesFrom"/> to <see cref="FramesTo"/> (counted from 0) in this folder, and exits with 0 after the last.</summary>
    public string? FramesFolder { get; init; }

    public int FramesFrom { get; init; }

    public int FramesTo { get; init; }

    /// <summary>Ends the window's loop at the next frame, as closing the window does (a signal asks for it).</summary>
    public CancellationToken Stop { get; init; }
}
