/*
 * Compares how WidgetLooks.Of treats two images under one animated panel: one stretched over the
 * window, one a smaller card. The test flips the panel's "show" flag, then asks for both looks at
 * successive times after the flip, without stepping the runtime again. The cover has to reach
 * every window edge at each sample, while the card has to shrink at least once.
 */
using System.Numerics;
using Outbreak.Desktop.Interface;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Storage;
using Outbreak.Engine.Widgets;

namespace Outbreak.Desktop.Tests.Interface;

public sealed class WidgetLooksTests
{
    /// <summary>
    /// A panel easing in or out scales its widgets about its centre, but a widget that covers the window (a backdrop,
    /// the fade to black) keeps covering it in every frame and only fades; at any window size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1366, 700, true)]
    [InlineData(600, 900, false)]
    public void A_full_window_widget_covers_the_window_in_every_frame_of_its_panels_motion(int width, int height, bool showing)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Storage = new MemoryDataFolder() });
        runtime.Input.SetWindowSize(width, height);
        var panelObject = runtime.CreateObject("Panel");
        panelObject.AddComponent<Panel>().Stretch();
        var animator = panelObject.AddComponent<Animator>();
        var cover = runtime.CreateObject("Cover", panelObject.Transform).AddComponent<Image>();
        cover.Stretch();
        var card = runtime.CreateObject("Card", panelObject.Transform).AddComponent<Image>();
        card.Place(new Vector2(0.5f), new Vector2(400f, 300f));

        // Starting from the opposite value and stepping one frame makes the next SetBool a real
        // change, whichever direction the row tests.
        animator.SetBool("show", !showing);
        runtime.Step(1f / 60f);
        animator.SetBool("show", showing);
        var changedAt = runtime.Clock.RealTimeExact;
        var canvas = runtime.Widgets.Canvas;
        var cardScaled = false;
        // Time is only an argument here: about eighteen samples, a sixtieth of a second apart,
        // counted from the flip.
        for (var t = 0.0; t < 0.3; t += 1.0 / 60.0)
        {
            var coverLook = WidgetLooks.Of(cover, canvas, changedAt + t, out _);
            var drawn = canvas.ToWindow(cover.Rect);
            // Scaling about the centre would pull the corners inwards: at 1280x720 a scale of 0.9
            // would put the top left at (64, 36) and fail.
            var topLeft = coverLook.Apply(new Vector2(drawn.X, drawn.Y));
            var bottomRight = coverLook.Apply(new Vector2(drawn.X + drawn.Width, drawn.Y + drawn.Height));
            Assert.True(topLeft.X <= 0.01f && topLeft.Y <= 0.01f, $"at {t:0.000} s the cover starts at {topLeft}");
            Assert.True(bottomRight.X >= width - 0.01f && bottomRight.Y >= height - 0.01f, $"at {t:0.000} s the cover ends at {bottomRight}");
            // One sample below full size is enough. Without this check the test would also pass if
            // nothing moved at all.
            cardScaled |= WidgetLooks.Of(card, canvas, changedAt + t, out _).Scale < 0.999f;
        }

        Assert.True(cardScaled, "the card in the same panel never eased");
    }
}
