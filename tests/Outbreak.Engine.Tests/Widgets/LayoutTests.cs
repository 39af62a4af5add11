/*
 * Checks how a widget's rectangle comes from its anchors, pivot, size and position within the
 * rectangle of the widget above it. Rectangles are in canvas units with Y up, given as left,
 * bottom, width and height. The scene's Add places a widget's centre relative to the bottom-left
 * corner of its parent's rectangle, and the expected numbers rest on that.
 */
using System.Numerics;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

public sealed class LayoutTests
{
    private readonly WidgetScene scene = new();

    /// <summary>
    /// The anchors span part of the parent, size is added to that span, and the pivot is the point
    /// of the child that sits at the anchor point plus position. Third row: (1100, 550) + (-10,
    /// -20) - (100, 40) = (990, 490). Fifth row: the full span of 1000 with size -40 is 960 wide.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, WidgetRect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, size, anchored position -> rectangle inside a 1000x500 parent at (100, 50)
        { new(0.5f), new(0.5f), new(0.5f), new(100, 40), Vector2.Zero, new WidgetRect(550, 280, 100, 40) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 40), new(10, 20), new WidgetRect(110, 70, 100, 40) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 40), new(-10, -20), new WidgetRect(990, 490, 100, 40) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new WidgetRect(100, 50, 1000, 500) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(-40, -20), Vector2.Zero, new WidgetRect(120, 60, 960, 480) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 80), Vector2.Zero, new WidgetRect(100, 470, 1000, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ChildRectangleFollowsAnchorsPivotSizeAndPositionInsideItsParentWidget(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, WidgetRect expected)
    {
        var parent = scene.Add<Image>("parent", new Vector2(600, 300), new Vector2(1000, 500));
        var child = scene.Runtime.CreateObject("child", parent.Transform).AddComponent<Text>();

        child.SetLayout(anchorMin, anchorMax, pivot, size, position);

        Assert.Equal(new WidgetRect(100, 50, 1000, 500), parent.Rect);
        Assert.Equal(expected, child.Rect);
    }

    [Fact]
    public void PlainObjectsPassTheirParentsRectangleThroughAndTheTransformIsThePosition()
    {
        var parent = scene.Add<Image>("parent", new Vector2(600, 300), new Vector2(1000, 500));
        var group = scene.Runtime.CreateObject("group", parent.Transform);
        group.Transform.LocalPosition = new Vector3(500, 500, 0);
        var text = scene.Add<Text>("label", new Vector2(50, 50), new Vector2(20, 20), group.Transform);
        // The group's offset of 500 plays no part: 100 + 50 - 10 = 140 and 50 + 50 - 10 = 90.
        Assert.Equal(new WidgetRect(140, 90, 20, 20), text.Rect);

        text.Transform.LocalPosition = new Vector3(0, -40, 0);

        Assert.Equal(new Vector2(0, -40), text.AnchoredPosition);
        Assert.Equal(new WidgetRect(90, 0, 20, 20), text.Rect);
    }

    [Fact]
    public void WidgetsOnOneObjectShareTheFirstWidgetsLayout()
    {
        var image = scene.Add<Image>("ok", new Vector2(200, 200), new Vector2(80, 40));
        var button = image.GameObject.AddComponent<Button>();
        Assert.Equal(image.Rect, button.Rect);

        // Written through the second widget, the size reaches the image too. The rectangle grows
        // about its centre, so the left edge goes from 160 to 200 - 60 = 140.
        button.Size = new Vector2(120, 60);

        Assert.Equal(new Vector2(120, 60), image.Size);
        Assert.Equal(new WidgetRect(140, 170, 120, 60), image.Rect);
        Assert.Equal(image.Rect, button.Rect);
    }

    [Fact]
    public void WidgetAnchoredToTheRightEdgeStaysOnTheEdgeOfAWideWindow()
    {
        var pause = scene.Add<Button>("pause", Vector2.Zero, new Vector2(100, 100));
        // Place uses its first point as both anchors and as the pivot, so the right edge is at
        // 1920 - 20 = 1900 and the left at 1800.
        pause.Place(Vector2.One, new Vector2(100, 100), new Vector2(-20, -20));
        Assert.Equal(new WidgetRect(1800, 960, 100, 100), pause.Rect);

        scene.Input.SetWindowSize(2560, 1080);

        Assert.Equal(new WidgetRect(2440, 960, 100, 100), pause.Rect);
        Assert.Equal(new WidgetRect(2440, 20, 100, 100), scene.Widgets.Canvas.ToWindow(pause.Rect));
    }
}
