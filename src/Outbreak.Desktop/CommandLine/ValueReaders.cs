using System.Globalization;

namespace Outbreak.Desktop.CommandLine;

/// <summary>Reads the text of an option's value; each returns null when the text is not a value of its kind.</summary>
internal static class ValueReaders
{
    public static string? Text(string value) => string.IsNullOrWhiteSpace(value) ? null : value;

    public static int? WholeNumber(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>An absolute http or https address.</summary>
    public static Uri? WebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var url) && url.Scheme is "http" or "https" ? url : null;

    /// <summary>A finite number of seconds from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static double? Seconds(string value, double min, double max) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
        && double.IsFinite(seconds) && seconds >= min && seconds <= max
            ? seconds
            : null;

    /// <summary>A size written WxH (or WXH), each side within the window limits.</summary>
    public static WindowSize? Size(string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        if (x < 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < OptionLimits.MinWindow.Width || width > OptionLimits.MaxWindow.Width
            || height < OptionLimits.MinWindow.Height || height > OptionLimits.MaxWindow.Height)
        {
            return null;
        }

        return new WindowSize(width, height);
    }
}
