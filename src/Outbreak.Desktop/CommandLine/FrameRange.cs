using System.Globalization;

namespace Outbreak.Desktop.CommandLine;

/// <summary>The frames from <see cref="First"/> to <see cref="Last"/>, both included, counted from 0 at the window's first frame.</summary>
public readonly record struct FrameRange(int First, int Last)
{
    /// <summary>Two seconds at 60 frames a second, from the first frame.</summary>
    public static FrameRange Default { get; } = new(0, 119);

    /// <summary>FROM-TO (or a single frame N), each from 0 to the most frames, FROM not after TO; null otherwise.</summary>
    public static FrameRange? Read(string text)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var (from, to) = dash < 0 ? (text, text) : (text[..dash], text[(dash + 1)..]);
        return int.TryParse(from, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
               && int.TryParse(to, NumberStyles.None, CultureInfo.InvariantCulture, out var last)
               && first <= last && last <= OptionLimits.MaxFrame
            ? new FrameRange(first, last)
            : null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");
}
