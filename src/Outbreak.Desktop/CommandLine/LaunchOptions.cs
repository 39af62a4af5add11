using Outbreak.Desktop.Rendering.Quality;

namespace Outbreak.Desktop.CommandLine;

/// <summary>What the command line asked for. Anything not given is null or false, and the program picks its default.</summary>
public sealed record LaunchOptions
{
    /// <summary>How long a headless run lasts when <c>--seconds</c> is not given.</summary>
    public const double DefaultHeadlessSeconds = 60;

    /// <summary>When the screenshot is taken when <c>--after</c> is not given.</summary>
    public const double DefaultScreenshotAfter = 2;

    /// <summary><c>--data-dir</c>: the data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary><c>--config-url</c>: where the game settings come from.</summary>
    public Uri? ConfigUrl { get; init; }

    /// <summary><c>--seed</c>: the random seed.</summary>
    public int? Seed { get; init; }

    /// <summary><c>--windowed</c>: the window's size.</summary>
    public WindowSize? Windowed { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary><c>--headless</c>: no window; a bot plays for <see cref="HeadlessSeconds"/>.</summary>
    public bool Headless { get; init; }

    /// <summary>How long the headless run lasts, in seconds; null unless <see cref="Headless"/>.</summary>
    public double? HeadlessSeconds { get; init; }

    /// <summary><c>--screenshot</c>: the file to save a picture of the window to.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>When to take the screenshot, in seconds from the start; null unless <see cref="ScreenshotFile"/> is given.</summary>
    public double? ScreenshotAfter { get; init; }

    /// <summary><c>--screenshots</c>: the folder to save a picture of each frame of <see cref="Frames"/> to.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Which frames are saved; null unless <see cref="ScreenshotFolder"/> is given.</summary>
    public FrameRange? Frames { get; init; }

    public bool Bench { get; init; }

    /// <summary><c>--bare</c>: the benchmark also replays its frames with bare library calls and draws them as a floor of its own, for the two ratios.</summary>
    public bool Bare { get; init; }

    /// <summary><c>--quality</c>: the picture quality for this run, over the player's choice and the automatic pick.</summary>
    public QualityPreset? Quality { get; init; }

    /// <summary><c>--record</c>: the file to write a recording of the session to.</summary>
    public string? RecordFile { get; init; }

    /// <summary><c>--replay</c>: the recording to play back.</summary>
    public string? ReplayFile { get; init; }

    /// <summary><c>--force</c>: play a recording of another version of the game anyway.</summary>
    public bool Force { get; init; }
}
