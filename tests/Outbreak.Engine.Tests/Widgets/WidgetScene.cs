/*
 * Sets up a runtime for widget tests and drives it by hand. The Add helpers create an object with
 * its widget and layout. The pointer verbs turn a canvas point into window coordinates, hand it to
 * Input and then run one frame so that the runtime takes it in, which means that pressing, moving
 * and releasing also move time on.
 */
using System.Numerics;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Input;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

/// <summary>A runtime with a window, widget-building helpers and pointer verbs that take canvas positions.</summary>
internal sealed class WidgetScene
{
    public WidgetScene(int windowWidth = 1920, int windowHeight = 1080)
    {
        // The Guid gives each scene a data folder of its own, so tests running side by side don't
        // share files.
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-widgets-" + Guid.NewGuid().ToString("N")) });
        Input.SetWindowSize(windowWidth, windowHeight);
    }

    public Runtime Runtime { get; }

    public InputState Input => Runtime.Input;

    public WidgetSystem Widgets => Runtime.Widgets;

    /// <summary>A widget of <paramref name="size"/> centred at <paramref name="center"/>, measured from the parent rectangle's bottom-left corner.</summary>
    public T Add<T>(string name, Vector2 center, Vector2 size, Transform? parent = null) where T : Widget, new()
    {
        var widget = Runtime.CreateObject(name, parent).AddComponent<T>();
        // Centre (100, 100) with size (50, 50) covers 75 to 125 on both axes, because the pivot is
        // the middle of the widget.
        widget.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size, center);
        return widget;
    }

    /// <summary>A panel filling its parent, with an animator, shown or hidden.</summary>
    public Panel AddPanel(string name, bool shown = true, Transform? parent = null)
    {
        var obj = Runtime.CreateObject(name, parent);
        // The flag is set before the Panel is added, so the panel finds its state in place.
        obj.AddComponent<Animator>().SetBool("show", shown);
        var panel = obj.AddComponent<Panel>();
        panel.Stretch();
        return panel;
    }

    /// <summary>A button with a counter of its clicks.</summary>
    public (Button Button, Func<int> Clicks) AddButton(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var button = Add<Button>(name, center, size, parent);
        // Both lambdas capture this one local, so the returned function reads the live count.
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        return (button, () => clicks);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(1f / 60f);
        }
    }

    public void Press(Vector2 canvasPoint, int id = 1)
    {
        Input.PressPointer(id, ToWindow(canvasPoint));
        Step();
    }

    public void Move(Vector2 canvasPoint, int id = 1)
    {
        Input.MovePointer(id, ToWindow(canvasPoint));
        Step();
    }

    public void Release(Vector2 canvasPoint, int id = 1)
    {
        Input.ReleasePointer(id, ToWindow(canvasPoint));
        Step();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Tap(Vector2 canvasPoint, int id = 1)
    {
        Press(canvasPoint, id);
        Release(canvasPoint, id);
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => Widgets.Canvas.ToWindow(canvasPoint);
}
