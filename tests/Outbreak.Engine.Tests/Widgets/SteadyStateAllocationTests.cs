/*
 * Repeats a frame of pointer, key and draw list work and checks that it allocates no memory on
 * this thread once warm. Frame calls ProcessInput and CollectVisible itself, so the rest of a
 * runtime step is not measured. The last asserts, on the joystick, the hovered button and the
 * list, show that the frames did real work.
 */
using System.Numerics;
using Outbreak.Engine.Input;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void RoutingHoverDragsKeysAndTheDrawListAllocateNothingOnceWarm()
    {
        var scene = new WidgetScene(1280, 720);
        var hud = scene.AddPanel("hud");
        scene.AddPanel("menu", shown: false);
        var stick = scene.Add<FloatingJoystick>("joystick", new Vector2(960, 300), new Vector2(1920, 600), hud.Transform);
        for (var i = 0; i < 10; i++)
        {
            scene.Add<Image>("icon" + i, new Vector2(100 + (i * 60), 1000), new Vector2(50, 50), hud.Transform);
        }

        var (pause, _) = scene.AddButton("pause", new Vector2(1800, 1000), new Vector2(100, 100), hud.Transform);
        // Room for 64 entries, well over the 13 listed, keeps the lists from growing during the
        // measured frames.
        var drawList = new List<Widget>(64);
        var rects = new List<WidgetRect>(64);
        var input = scene.Input;
        // This pointer is not released again, so the stick stays held through the whole run.
        input.PressPointer(5, scene.ToWindow(new Vector2(400, 300)));

        void Frame(int frame)
        {
            input.SetMouse(scene.ToWindow(new Vector2(1800, 1000)), buttonHeld: frame % 20 == 0);
            input.MovePointer(5, scene.ToWindow(new Vector2(400 + (frame % 50), 300)));
            input.SetKey(Key.W, frame % 7 == 0);
            scene.Widgets.ProcessInput();
            drawList.Clear();
            rects.Clear();
            scene.Widgets.CollectVisible(drawList, rects, 0.25f);
            input.EndFrame();
        }

        // A hundred frames take the drag, mouse button and key through their cycles of 50, 20 and
        // 7 frames before measuring.
        for (var frame = 0; frame < 100; frame++)
        {
            Frame(frame);
        }

        // The runtime may still be compiling hot methods again in the first windows (it allocates as it does, more
        // so on a busy machine); a frame that allocates makes every window allocate.
        long allocated = -1;
        for (var window = 0; window < 5 && allocated != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 500; frame++)
            {
                Frame(frame);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.True(stick.IsHeld);
        Assert.Same(pause, scene.Widgets.HoveredButton);
        Assert.Equal(13, drawList.Count);
    }
}
