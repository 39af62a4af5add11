using System.Numerics;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Widgets;

/// <summary>The keyboard and gamepad focus: where it starts, the order it steps in, and what takes it away.</summary>
public sealed class FocusTests
{
    private readonly WidgetScene scene = new();

    /// <summary>
    /// A menu laid out as two rows and a foot: "a" (main) and "b" side by side on top, "c" and "d" (main, a little lower
    /// than c, still beside it) on the second row, "e" alone at the bottom. Added out of reading order.
    /// </summary>
    private (Panel Menu, Dictionary<string, Button> Buttons) BuildMenu()
    {
        var menu = scene.AddPanel("menu");
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y, main) in new[] { ("e", 960f, 200f, false), ("d", 1200f, 480f, true), ("b", 1200f, 800f, false), ("c", 700f, 500f, false), ("a", 700f, 800f, true) })
        {
            var (button, _) = scene.AddButton(name, new Vector2(x, y), new Vector2(300f, 100f), menu.Transform);
            button.IsMain = main;
            buttons[name] = button;
        }

        scene.Step();
        return (menu, buttons);
    }

    private string Focused() => scene.Widgets.FocusedButton?.GameObject.Name ?? "none";

    [Fact]
    public void TheFocusStepsInReadingOrderRoundTheEndsFromTheFirstMainButton()
    {
        BuildMenu();

        Assert.Equal(["a", "b", "c", "d", "e"], scene.Widgets.FocusOrder.Select(b => b.GameObject.Name));
        Assert.Equal("a", Focused());

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            scene.Widgets.MoveFocus(1);
            seen.Add(Focused());
        }

        Assert.Equal(["b", "c", "d", "e", "a"], seen);
        scene.Widgets.MoveFocus(-2);
        Assert.Equal("d", Focused());
    }

    [Theory]
    [InlineData("first main not interactable", "d")]
    [InlineData("first main switched off", "d")]
    [InlineData("focused button not interactable", "a")]
    [InlineData("menu hidden and shown again", "a")]
    [InlineData("no main button left", "none")]
    [InlineData("menu hidden", "none")]
    public void TheFocusStartsAgainOnTheFirstMainButtonThatCanBePressed(string change, string expected)
    {
        var (menu, buttons) = BuildMenu();
        scene.Widgets.MoveFocus(2);
        Assert.Equal("c", Focused());

        switch (change)
        {
            case "first main not interactable": buttons["a"].Interactable = false; buttons["c"].Interactable = false; break;
            case "first main switched off": buttons["a"].GameObject.SetActive(false); buttons["c"].GameObject.SetActive(false); break;
            case "focused button not interactable": buttons["c"].Interactable = false; break;
            case "menu hidden and shown again": menu.Hide(); scene.Step(); Assert.Equal("none", Focused()); menu.Show(); break;
            case "no main button left": buttons["a"].IsMain = false; buttons["d"].IsMain = false; break;
            case "menu hidden": menu.Hide(); break;
        }

        scene.Step();
        Assert.Equal(expected, Focused());
        Assert.Equal(expected != "none", scene.Widgets.MoveFocus(1));
    }

    [Fact]
    public void TheFocusKeepsToThePanelOfTheTopMostMainButtonAndSkipsWhatIsCovered()
    {
        // A heads-up display with a button but no main one, under a dialog whose backdrop blocks the pointer.
        var hud = scene.AddPanel("hud");
        scene.AddButton("pause", new Vector2(100f, 1000f), new Vector2(80f, 80f), hud.Transform);
        scene.Step();
        Assert.Equal("none", Focused());

        var dialog = scene.AddPanel("dialog");
        var (ok, _) = scene.AddButton("ok", new Vector2(960f, 540f), new Vector2(300f, 100f), dialog.Transform);
        ok.IsMain = true;
        scene.AddButton("cancel", new Vector2(960f, 400f), new Vector2(300f, 100f), dialog.Transform);
        scene.Step();

        Assert.Equal(["ok", "cancel"], scene.Widgets.FocusOrder.Select(b => b.GameObject.Name));

        // A blocking cover over the whole dialog: nothing a pointer could press, so no focus.
        var cover = scene.Add<Image>("cover", new Vector2(960f, 540f), new Vector2(1920f, 1080f));
        cover.BlocksPointer = true;
        scene.Step();
        Assert.Equal("none", Focused());
    }

    [Fact]
    public void PressingClicksTheFocusedButtonAndAPointerMovesNothing()
    {
        var menu = scene.AddPanel("menu");
        var (first, firstClicks) = scene.AddButton("first", new Vector2(960f, 700f), new Vector2(300f, 100f), menu.Transform);
        var (_, secondClicks) = scene.AddButton("second", new Vector2(960f, 400f), new Vector2(300f, 100f), menu.Transform);
        first.IsMain = true;
        scene.Step();

        scene.Tap(new Vector2(960f, 400f));
        Assert.Equal((0, 1), (firstClicks(), secondClicks()));
        Assert.True(first.IsFocused);

        Assert.True(scene.Widgets.PressFocused());
        scene.Widgets.MoveFocus(1);
        Assert.True(scene.Widgets.PressFocused());
        Assert.Equal((1, 2), (firstClicks(), secondClicks()));
    }

    [Fact]
    public void MovingTheFocusCountsAsAChangeOfLayoutSoTheRingIsDrawnAnew()
    {
        BuildMenu();
        var before = scene.Widgets.LayoutChanges;

        scene.Widgets.MoveFocus(1);

        Assert.NotEqual(before, scene.Widgets.LayoutChanges);
    }
}
