/*
 * Checks which changes to a small scene of widgets count as changes to the drawing, and that the
 * walk over the visible widgets agrees. Each theory takes a kind by name, reads the counters, lets
 * ApplyLayout or ApplyContent make the change that name stands for, and compares the counters
 * after it. Walk and Listed wrap two CollectVisible overloads: Walk pairs widgets with rectangles,
 * Listed also keeps panels hidden a moment ago. xUnit builds a new instance for each test case, so
 * no case sees another's changes to the scene.
 */
using System.Numerics;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Input;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

/// <summary>
/// The widget system's change counts: every change to what the interface draws moves <see cref="WidgetSystem.DrawChanges"/>,
/// layout and state changes move <see cref="WidgetSystem.LayoutChanges"/> too, and a widget's own contents move its
/// <see cref="Widget.ContentChanges"/> instead. Whatever stays uncounted leaves a new walk's result as it was.
/// </summary>
public sealed class DrawChangeTests
{
    private readonly WidgetScene scene = new();
    private readonly Panel hud;
    private readonly GameObject group;
    private readonly Text label;
    private readonly Image picture;
    private readonly Slider bar;
    private readonly Button button;
    private readonly Panel menu;
    private readonly Text menuTitle;
    private readonly GameObject off;
    /// <summary>
    /// Holds a text but has no panel above it and no Animator; the banner trigger case adds the
    /// Animator itself.
    /// </summary>
    private readonly GameObject banner;

    public DrawChangeTests()
    {
        hud = scene.AddPanel("hud");
        group = scene.Runtime.CreateObject("group", hud.Transform);
        label = scene.Add<Text>("label", new Vector2(100, 100), new Vector2(200, 50), group.Transform);
        picture = scene.Add<Image>("picture", new Vector2(400, 100), new Vector2(50, 50), hud.Transform);
        bar = scene.Add<Slider>("bar", new Vector2(400, 300), new Vector2(300, 30), hud.Transform);
        button = scene.Add<Button>("button", new Vector2(800, 500), new Vector2(200, 80), hud.Transform);
        menu = scene.AddPanel("menu", shown: false);
        menuTitle = scene.Add<Text>("menu title", new Vector2(100, 100), new Vector2(50, 50), menu.Transform);
        off = scene.Add<Image>("off", new Vector2(10, 10), new Vector2(5, 5), hud.Transform).GameObject;
        off.SetActive(false);
        banner = scene.Runtime.CreateObject("banner");
        scene.Add<Text>("banner text", new Vector2(960, 540), new Vector2(400, 100), banner.Transform);
        scene.Step();
    }

    /// <summary>
    /// Each name must have a case in ApplyLayout, which throws for an unknown one. A kind that
    /// leaves the listed widgets and their rectangles alone must also join the exceptions in the
    /// test below, or its walk comparison fails.
    /// </summary>
    public static TheoryData<string> LayoutKinds =>
    [
        "widget switched off", "object above switched off", "object switched on", "panel hidden", "panel shown",
        "moved under another parent", "moved to the top", "anchored position", "world position", "position of the widget above",
        "anchor min", "anchor max", "pivot", "size", "whole layout", "not interactable", "blocks pointer",
        "show parameter", "widget joined", "widget left", "animator added above", "banner trigger", "window size",
        "hovered", "pressed",
    ];

    public static TheoryData<string> ContentKinds =>
    [
        "text", "font size", "text colour", "alignment", "wrap", "image colour", "sprite", "fill", "slider value",
        "slider minimum", "slider maximum", "slider fill colour", "slider background",
    ];

    [Theory]
    [MemberData(nameof(LayoutKinds))]
    public void EachLayoutOrStateChangeMovesBothCountsAndTheNextWalkShowsIt(string kind)
    {
        var before = Walk();
        var (drawn, layout) = (scene.Widgets.DrawChanges, scene.Widgets.LayoutChanges);

        ApplyLayout(kind);

        Assert.NotEqual(layout, scene.Widgets.LayoutChanges);
        Assert.NotEqual(drawn, scene.Widgets.DrawChanges);
        if (kind is not ("hovered" or "pressed" or "not interactable" or "blocks pointer" or "show parameter" or "animator added above" or "banner trigger" or "window size"))
        {
            // The kinds that change what is listed or where: a walk sees it (the others change how buttons and banners
            // look, or the scale of a canvas that keeps its size in canvas units).
            Assert.NotEqual(before, Walk());
        }
    }

    [Theory]
    [MemberData(nameof(ContentKinds))]
    public void EachContentChangeMovesTheDrawCountAndTheWidgetsOwnButNotTheLayoutCount(string kind)
    {
        Walk();
        var (drawn, layout) = (scene.Widgets.DrawChanges, scene.Widgets.LayoutChanges);
        var widget = ApplyContent(kind);
        Assert.Equal(layout, scene.Widgets.LayoutChanges);
        Assert.NotEqual(drawn, scene.Widgets.DrawChanges);
        // Read after the first change, so the check below covers only the repeat. The sprite case
        // passes a new Sprite of the same name, so equality has to go by value and not by
        // instance.
        var own = widget.ContentChanges;

        // Setting the same value again is no change.
        ApplyContent(kind);
        Assert.Equal(own, widget.ContentChanges);
    }

    [Fact]
    public void ChangesWhereNoWalkReachesAreNotCountedUntilTheyCanShow()
    {
        Walk();
        var drawn = scene.Widgets.DrawChanges;

        // A virus carrying a life bar under a panel never shown, and what happens to it: nothing the interface draws.
        var virus = scene.Runtime.CreateObject("virus");
        var model = scene.Runtime.CreateObject("model", virus.Transform);
        var lifeBar = scene.AddPanel("life bar", shown: false, parent: virus.Transform);
        var life = scene.Add<Slider>("life", Vector2.Zero, new Vector2(10, 2), lifeBar.Transform);
        var moves = virus.AddComponent<Animator>();
        Assert.Equal(drawn, scene.Widgets.DrawChanges);
        Walk();
        life.Value = 0.5f;
        life.Size = new Vector2(20, 2);
        model.SetActive(false);
        model.AddComponent<Animator>().SetTrigger("hit");
        moves.SetTrigger("hit");
        virus.Transform.LocalPosition = new Vector3(5, 0, 5);
        var copy = scene.Runtime.CreateObject("copy");
        scene.AddPanel("copy's bar", shown: false, parent: copy.Transform);
        scene.Runtime.Destroy(copy);
        scene.Step();
        Assert.Equal(drawn, scene.Widgets.DrawChanges);
        // The slider's own count moves even while it is hidden. Only Value is content, so the two
        // writes to life give 1 and not 2.
        Assert.Equal(1, life.ContentChanges);

        // Showing the panel is counted, and from then on what is under it.
        lifeBar.Show();
        Assert.NotEqual(drawn, scene.Widgets.DrawChanges);
        var visible = new List<Widget>();
        var rects = new List<WidgetRect>();
        scene.Widgets.CollectVisible(visible, rects);
        Assert.Contains(life, visible);
        Assert.Equal(new Vector2(20, 2), rects[visible.IndexOf(life)].Size);
        // Show has moved the count, so a new starting value is needed to see the effect of Value
        // alone.
        drawn = scene.Widgets.DrawChanges;
        life.Value = 0.25f;
        Assert.NotEqual(drawn, scene.Widgets.DrawChanges);
    }

    [Fact]
    public void APanelDrawnFromAKeptListStillPlaysItsHideMotionWhateverTheTimeSinceTheLastWalk()
    {
        Assert.Contains(label, Listed(linger: 0.25f));
        // No walk happens during these steps, so the last sighting of the panel is already older
        // than the linger time when it is hidden. The hide motion must therefore be timed from the
        // hiding and not from that walk.
        scene.Step(120);

        hud.Hide();
        scene.Step();

        Assert.Contains(label, Listed(linger: 0.25f));
        scene.Step(30);
        // This is also the last walk before the Show and Hide below, which therefore pass without
        // a walk seeing the panel shown.
        Assert.DoesNotContain(label, Listed(linger: 0.25f));

        // Shown and hidden again between two walks: never seen, so no motion.
        hud.Show();
        scene.Step();
        hud.Hide();
        scene.Step();
        Assert.DoesNotContain(label, Listed(linger: 0.25f));
    }

    /// <summary>
    /// Pairs each visible widget with its rectangle by index, so CollectVisible has to fill both
    /// lists in the same order. Two results compare pair by pair: a changed order, a missing widget
    /// or a moved rectangle makes them differ.
    /// </summary>
    private List<(Widget Widget, WidgetRect Rect)> Walk()
    {
        var visible = new List<Widget>();
        var rects = new List<WidgetRect>();
        scene.Widgets.CollectVisible(visible, rects);
        return visible.Zip(rects).ToList();
    }

    /// <summary>
    /// With a linger time, the widgets of a hidden panel stay listed until that much time has
    /// passed since the hiding, provided a walk saw them shown.
    /// </summary>
    private List<Widget> Listed(float linger)
    {
        var visible = new List<Widget>();
        scene.Widgets.CollectVisible(visible, linger);
        return visible;
    }

    /// <summary>
    /// Makes the change named by kind, with values that differ from those the constructor set. A
    /// case that needs a frame to take effect, such as hovering, steps the scene here, so the
    /// caller can read the counters at once.
    /// </summary>
    private void ApplyLayout(string kind)
    {
        switch (kind)
        {
            case "widget switched off": label.GameObject.SetActive(false); break;
            case "object above switched off": group.SetActive(false); break;
            case "object switched on": off.SetActive(true); break;
            case "panel hidden": hud.Hide(); break;
            case "panel shown": menu.Show(); break;
            // The parent of menuTitle is the menu's own transform. The menu starts hidden, so it
            // is shown too, and label comes back into the walk in its new place.
            case "moved under another parent": label.Transform.SetParent(menuTitle.Transform.Parent!); menu.Show(); break;
            case "moved to the top": group.Transform.SetParent(null); break;
            case "anchored position": label.AnchoredPosition = new Vector2(300, 300); break;
            case "world position": label.Transform.Position = new Vector3(500, 500, 0); break;
            case "position of the widget above": hud.AnchoredPosition = new Vector2(50, 0); break;
            case "anchor min": label.AnchorMin = new Vector2(0.1f); break;
            case "anchor max": label.AnchorMax = new Vector2(0.9f); break;
            case "pivot": label.Pivot = Vector2.Zero; break;
            case "size": picture.Size = new Vector2(60, 60); break;
            case "whole layout": picture.Place(Vector2.One, new Vector2(70, 70)); break;
            case "not interactable": button.Interactable = false; break;
            case "blocks pointer": picture.BlocksPointer = true; break;
            case "show parameter": hud.ShowParameter = "open"; break;
            case "widget joined": label.GameObject.AddComponent<Image>(); break;
            case "widget left": scene.Runtime.Destroy(picture.GameObject); scene.Step(); break;
            case "animator added above": group.AddComponent<Animator>(); break;
            // Adding the Animator is itself a counted change, so a new mark is taken after a walk.
            // The inner assert then shows that SetTrigger alone moves the draw count, which the
            // caller's checks could not tell apart.
            case "banner trigger": banner.AddComponent<Animator>(); Walk(); var mark = scene.Widgets.DrawChanges; banner.GetComponent<Animator>()!.SetTrigger("show"); Assert.NotEqual(mark, scene.Widgets.DrawChanges); break;
            case "window size": scene.Input.SetWindowSize(1280, 720); break;
            // Rect.Center is in canvas units and the pointer takes window pixels, so the point is
            // converted; the step then routes the input and finds the hover.
            case "hovered": scene.Input.MovePointer(InputState.MouseId, scene.ToWindow(button.Rect.Center)); scene.Step(); break;
            case "pressed": scene.Press(button.Rect.Center, id: 3); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown kind of change.");
        }
    }

    /// <summary>
    /// Writes one content property and returns the widget it belongs to, so the caller can read
    /// that widget's ContentChanges. A name gives the same value each time, which lets a second
    /// call stand for setting an unchanged value. That value must differ from what the constructor
    /// left, or the first call would count nothing.
    /// </summary>
    private Widget ApplyContent(string kind)
    {
        switch (kind)
        {
            case "text": label.Content = "SCORE 10"; return label;
            case "font size": label.FontSize = 20f; return label;
            case "text colour": label.Color = Color.Black; return label;
            case "alignment": label.Alignment = TextAlignment.Left; return label;
            case "wrap": label.Wrap = true; return label;
            case "image colour": picture.Color = new Color(1f, 0f, 0f); return picture;
            case "sprite": picture.Sprite = new Sprite("icon-gem"); return picture;
            case "fill": picture.FillAmount = 0.5f; return picture;
            case "slider value": bar.Value = 0.5f; return bar;
            case "slider minimum": bar.MinValue = -1f; return bar;
            case "slider maximum": bar.MaxValue = 10f; return bar;
            case "slider fill colour": bar.FillColor = Color.Black; return bar;
            case "slider background": bar.BackgroundColor = Color.White; return bar;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown kind of change.");
        }
    }
}
