/*
 * Checks which widgets a walk of the widget system yields, in what order, and how long hidden ones
 * linger. Tests build objects through a WidgetScene and then call VisibleNames, which runs
 * CollectVisible on a new list and turns the result into strings such as "score:Text". xUnit makes
 * a new instance of the class for each test, so the scene starts empty and the join order is the
 * order of the Add calls in that test.
 */
using System.Numerics;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

public sealed class VisibilityTests
{
    private readonly WidgetScene scene = new();

    /// <summary>
    /// The type is part of the string because one object can carry two widgets: "pause" yields both
    /// pause:Image and pause:Button.
    /// </summary>
    private List<string> VisibleNames(float linger = 0f)
    {
        var visible = new List<Widget>();
        scene.Widgets.CollectVisible(visible, linger);
        return visible.ConvertAll(w => $"{w.GameObject.Name}:{w.GetType().Name}");
    }

    [Fact]
    public void VisibleWidgetsComeDepthFirstWithLaterSiblingsAfterAndHiddenBranchesLeftOut()
    {
        var hud = scene.AddPanel("hud");
        var score = scene.Add<Text>("score", new Vector2(100, 100), new Vector2(50, 50), hud.Transform);
        scene.Add<Image>("icon", new Vector2(10, 10), new Vector2(5, 5), score.Transform);
        var pause = scene.Add<Image>("pause", new Vector2(200, 100), new Vector2(50, 50), hud.Transform);
        pause.GameObject.AddComponent<Button>();
        // With no parent, menu is a hierarchy of its own that joined between hud and banner, and
        // it takes that place once shown. Its title is hidden through the panel, while "off" below
        // is hidden by deactivating its own object.
        var menu = scene.AddPanel("menu", shown: false);
        scene.Add<Text>("title", new Vector2(100, 100), new Vector2(50, 50), menu.Transform);
        var hiddenIcon = scene.Add<Image>("off", new Vector2(100, 100), new Vector2(50, 50), hud.Transform);
        hiddenIcon.GameObject.SetActive(false);
        scene.Add<Text>("banner", new Vector2(100, 100), new Vector2(50, 50));

        Assert.Equal(["hud:Panel", "score:Text", "icon:Image", "pause:Image", "pause:Button", "banner:Text"], VisibleNames());
        Assert.False(hiddenIcon.IsVisible);
        Assert.False(menu.IsVisible);

        menu.Show();
        Assert.Equal(["hud:Panel", "score:Text", "icon:Image", "pause:Image", "pause:Button", "menu:Panel", "title:Text", "banner:Text"], VisibleNames());
    }

    [Fact]
    public void SeparateHierarchiesComeInTheOrderTheirFirstWidgetJoinedOnEveryWalkAndInEveryRuntime()
    {
        // Widgets of two hierarchies joining in turns; each hierarchy is listed once, whole, where its first widget joined.
        var a = scene.Add<Image>("a", Vector2.Zero, Vector2.One);
        var b = scene.Add<Image>("b", Vector2.Zero, Vector2.One);
        scene.Add<Text>("a1", Vector2.Zero, Vector2.One, a.Transform);
        scene.Add<Text>("b1", Vector2.Zero, Vector2.One, b.Transform);
        scene.Add<Text>("a2", Vector2.Zero, Vector2.One, a.Transform);
        var other = new WidgetScene();
        other.Add<Image>("x", Vector2.Zero, Vector2.One);
        var y = other.Add<Image>("y", Vector2.Zero, Vector2.One);
        // x1 hangs under y, not x, so the second runtime lists x, y, x1.
        other.Add<Text>("x1", Vector2.Zero, Vector2.One, y.Transform);

        string[] expected = ["a:Image", "a1:Text", "a2:Text", "b:Image", "b1:Text"];
        // Walking two runtimes in turns shows that a walk neither reorders later ones nor disturbs
        // the other system.
        for (var walk = 0; walk < 3; walk++)
        {
            Assert.Equal(expected, VisibleNames());
            var seen = new List<Widget>();
            other.Widgets.CollectVisible(seen);
            Assert.Equal(["x", "y", "x1"], seen.ConvertAll(w => w.GameObject.Name));
        }

        // Put under another object, a hierarchy is walked as part of that one's.
        a.Transform.SetParent(b.Transform);
        Assert.Equal(["b:Image", "b1:Text", "a:Image", "a1:Text", "a2:Text"], VisibleNames());
        // Detached again, a returns ahead of b: its place comes from when its widget joined, not
        // from when it was reparented.
        a.Transform.SetParent(null);
        Assert.Equal(expected, VisibleNames());
    }

    [Fact]
    public void PanelWithoutAnAnimatorCountsAsShownAndCannotBeHidden()
    {
        // Built by hand because AddPanel would attach an Animator.
        var panel = scene.Runtime.CreateObject("plain").AddComponent<Panel>();
        var text = scene.Add<Text>("label", Vector2.Zero, Vector2.One, panel.Transform);

        Assert.True(panel.Shown);
        Assert.True(text.IsVisible);
        Assert.Throws<InvalidOperationException>(panel.Hide);
    }

    [Fact]
    public void WidgetsOfAPanelHiddenAfterBeingDrawnStayInTheDrawingForTheLingerTimeOnly()
    {
        var menu = scene.AddPanel("menu");
        scene.Add<Text>("title", Vector2.Zero, Vector2.One, menu.Transform);
        // This panel was hidden from the start, so lingering must not bring it in.
        var never = scene.AddPanel("never", shown: false);
        scene.Add<Text>("unseen", Vector2.Zero, Vector2.One, never.Transform);
        scene.Step();
        Assert.Equal(["menu:Panel", "title:Text"], VisibleNames(linger: 0.25f));

        menu.Hide();
        // Six frames of 1/60 s make 0.1 s since hiding, inside the 0.25 s linger; the twelve below
        // bring it to 0.3 s, past the limit.
        scene.Step(6);
        Assert.Empty(VisibleNames());
        Assert.Equal(["menu:Panel", "title:Text"], VisibleNames(linger: 0.25f));

        scene.Step(12);
        Assert.Empty(VisibleNames(linger: 0.25f));
    }

    [Fact]
    public void DestroyedWidgetsLeaveTheSystem()
    {
        var text = scene.Add<Text>("gone", Vector2.Zero, Vector2.One);
        Assert.Contains(text, scene.Widgets.All);

        scene.Runtime.Destroy(text.GameObject);
        // Removal is checked after a frame has run, not straight after Destroy.
        scene.Step();

        Assert.DoesNotContain(text, scene.Widgets.All);
        Assert.False(text.IsVisible);
        Assert.Empty(VisibleNames());
    }
}
