using System.Numerics;
using Outbreak.Desktop.Hosting;
using Outbreak.Engine.Widgets;

namespace Outbreak.Desktop.Tests.Hosting;

public sealed class QualityNoticeTests
{
    // About the width of the interface font's letters.
    private static float WidthAt(string line, float size) => line.Length * size * 0.6f;

    /// <summary>
    /// The notice scales with the interface, never below 14 pixels, fits the window, and lies below the top bars (the
    /// level bar ends 128 canvas units down, 328 in the narrow layout) and above the gun's bar at the bottom.
    /// </summary>
    [Theory]
    [InlineData(320, 240)]
    [InlineData(600, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void The_notice_is_readable_fits_and_keeps_clear_of_the_bars(int width, int height)
    {
        const string line = "Quality: medium (F10)";
        var window = new Vector2(width, height);
        var box = QualityNotice.Place(line, window, s => WidthAt(line, s));
        var scale = CanvasSpace.For(window).Scale;

        Assert.True(box.FontSize >= 14f, $"{box.FontSize} px");
        Assert.True(box.X >= 0 && box.X + box.Width <= width, $"{box} in {width} px");
        Assert.True(box.Y >= 328f * scale, $"top {box.Y} under the bars ending at {328f * scale}");
        Assert.True(box.Y + box.Height <= height - (180f * scale), $"bottom {box.Y + box.Height} over the gun's bar from {height - (180f * scale)}");
        if (width >= 1280)
        {
            Assert.Equal(34f * scale, box.FontSize, 3);
        }
    }
}
