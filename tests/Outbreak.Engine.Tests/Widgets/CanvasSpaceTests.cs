/*
 * Checks the scale and size of the canvas that CanvasSpace builds from a window size, and its
 * conversions between canvas units and window pixels.
 */
using System.Numerics;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

public sealed class CanvasSpaceTests
{
    /// <summary>
    /// The expected scale is the smaller of height / 1080 and width / 1320: 1024x768 gives 768 /
    /// 1080 and a canvas 1024 / 0.7111 = 1440 wide, while 600x900 gives 600 / 1320 and a canvas 900
    /// / 0.4545 = 1980 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(2560, 1080, 1f, 2560, 1080)]
    [InlineData(1024, 768, 768f / 1080f, 1440, 1080)]
    [InlineData(1320, 1080, 1f, 1320, 1080)]
    [InlineData(1080, 1080, 1080f / 1320f, 1320, 1320)]
    [InlineData(600, 900, 600f / 1320f, 1320, 1980)]
    [InlineData(3840, 2400, 2400f / 1080f, 1728, 1080)]
    public void CanvasFollowsTheHeightDownToItsNarrowestWidthThenTheWidth(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var canvas = CanvasSpace.For(new Vector2(width, height));

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
    }

    [Fact]
    public void WindowPixelsAreYDownFromTheTopLeftAndCanvasUnitsYUpFromTheBottomLeft()
    {
        var canvas = CanvasSpace.For(new Vector2(1280, 720));

        Assert.Equal(new Vector2(0, 1080), canvas.ToCanvas(Vector2.Zero));
        Assert.Equal(new Vector2(1920, 0), canvas.ToCanvas(new Vector2(1280, 720)));
        Assert.Equal(new Vector2(640, 360), canvas.ToWindow(new Vector2(960, 540)));

        // A 300x150 rectangle whose bottom-left corner is 150 units above the bottom: its top-left pixel is 100 px down.
        var window = canvas.ToWindow(new WidgetRect(0, 150, 300, 150));
        // The top edge lies at 150 + 150 = 300 units, so the window Y is (1080 - 300) * 2/3 = 520.
        Assert.Equal(new WidgetRect(0, 520, 200, 100), window);
    }
}
