namespace Outbreak.Desktop.CommandLine;

/// <summary>The ranges the command line accepts. The help text and the error messages both quote these.</summary>
public static class OptionLimits
{
    /// <summary>A headless run of less than a second shows nothing; ten million seconds is about four months of play.</summary>
    public const double MinHeadlessSeconds = 1;

    public const double MaxHeadlessSeconds = 10_000_000;

    /// <summary>An hour is far more than any scene needs to settle before its picture.</summary>
    public const double MaxScreenshotAfter = 3_600;

    /// <summary>The last frame --frames may name: about four and a half hours at 60 frames a second.</summary>
    public const int MaxFrame = 999_999;

    /// <summary>The smallest window the interface is laid out for.</summary>
    public static WindowSize MinWindow { get; } = new(320, 240);

    /// <summary>An 8K screen.</summary>
    public static WindowSize MaxWindow { get; } = new(7680, 4320);
}
