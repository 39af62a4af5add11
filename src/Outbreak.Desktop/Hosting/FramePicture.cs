using System.Globalization;

namespace Outbreak.Desktop.Hosting;

/// <summary>The names of the pictures of a range of frames.</summary>
internal static class FramePicture
{
    /// <summary>The picture of <paramref name="frame"/> in <paramref name="folder"/>: the frame's number in six digits, so the names sort in order.</summary>
    public static string In(string folder, long frame)
        => Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"frame-{frame:000000}.png"));
}
