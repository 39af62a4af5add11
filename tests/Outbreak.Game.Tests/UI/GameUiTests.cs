/*
 * Checks the interface that GameUi builds: that the controller's references are filled, that
 * buttons lead to the right handlers, and that presses reach only what should receive them. Each
 * test works on a fresh UiFixture, brings up a panel through the controller or its "show" flag,
 * then taps or asks the widget system which button lies at a point. Handlers are compared as text
 * produced by Describe, so the strings in the button table must keep its form.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.UI;

public class GameUiTests
{
    [Fact]
    public void TheBuilderFillsEveryReferenceOfTheController()
    {
        using var fx = new UiFixture();

        // Reflection picks up public instance fields, so a newly added reference is tested without
        // touching this test. Value types and strings are left out because null does not mark them
        // as unfilled.
        var fields = typeof(UIController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string));
        foreach (var field in fields)
        {
            var value = field.GetValue(fx.Ui);
            Assert.True(value is not null, $"{field.Name} is not set");
            // Arrays count as IList, so an array field must also have at least one entry and no
            // null among them.
            if (value is IList list)
            {
                Assert.True(list.Count > 0, $"{field.Name} is empty");
                Assert.All(list.Cast<object?>(), item => Assert.NotNull(item));
            }
        }

        Assert.Equal(GameUi.LifeSlots, fx.Ui.lifeImage.Length);
        Assert.Equal(GameUi.LifeSlots, fx.Ui.lifeBG.Length);
        Assert.NotEqual(fx.Ui.lifeAvailableColor, fx.Ui.lifeNotAvailableColor);
        Assert.True(fx.Ui.virusSprites.Length >= 4 && fx.Ui.informationObjects.Length > fx.Ui.virusSprites.Length);
    }

    [Fact]
    public void WidgetsHaveUniqueNamesAndPicturesHaveDistinctKeys()
    {
        using var fx = new UiFixture();

        // One object may carry several widgets, so the objects are made distinct first; otherwise
        // its name would be counted twice and look like a clash.
        var named = fx.Runtime.Widgets.All.Select(w => w.GameObject).Distinct().Select(o => o.Name).ToList();
        Assert.Equal(named.Count, named.Distinct().Count());

        var ui = fx.Ui;
        Sprite[] pictures = [ui.musicOnSprite!, ui.musicOffSprite!, ui.shieldIcon!, ui.gunIcon!, ui.levelClearImageGem!, ui.levelClearImageShield!, ui.levelClearImageGun!, .. ui.virusSprites];
        Assert.Equal(pictures.Length, pictures.Select(p => p.Key).Distinct().Count());
    }

    /// <summary>
    /// Each row names the panel to show, the button to tap and the text Describe gives for its
    /// handler. The two purchase buttons share a handler type and differ only in the True or False
    /// for low cost.
    /// </summary>
    [Theory]
    [InlineData("main", "PlayButton", "GamePlayCall")]
    [InlineData("main", "MainMenuMusicButton", "GameMusicToggleCall")]
    [InlineData("newGame", "NewGameButton", "NewGamePlayCall")]
    [InlineData("newGame", "ContinueButton", "ContinueGamePlayCall")]
    [InlineData("game", "PauseButton", "GamePauseCall")]
    [InlineData("booster", "LowCostItemButton", "GameBoosterPurchaseCall(True)")]
    [InlineData("booster", "HighCostItemButton", "GameBoosterPurchaseCall(False)")]
    [InlineData("booster", "BoosterSkipButton", "GameResumeCall")]
    [InlineData("pause", "ResumeButton", "GameResumeCall")]
    [InlineData("pause", "RestartButton", "GameRestartCall")]
    [InlineData("pause", "QuitButton", "GameQuitCall")]
    [InlineData("pause", "PauseMusicButton", "GameMusicToggleCall")]
    [InlineData("gameover", "ContinueWithGemsButton", "GameContinueCall")]
    [InlineData("gameover", "GameOverRestartButton", "GameRestartCall")]
    [InlineData("gameover", "GameOverQuitButton", "GameQuitCall")]
    [InlineData("loading", "LoadingCloseButton", "EnableMainMenu")]
    public void EachButtonClicksAndThenCallsItsHandler(string panel, string button, string handler)
    {
        using var fx = new UiFixture();
        // The panel is shown directly by its flag, so a button can be tested without playing
        // through the steps that normally lead to it.
        fx.PanelOf(panel).SetBool("show", true);
        var target = fx.Find<Button>(button);

        fx.Tap(button);

        Assert.True(fx.Ui.uiAudioSource!.IsPlaying, $"{button} made no sound");
        // The order counts as well as the content: the click sound comes first, then exactly one
        // handler. A button wired twice would fail here.
        Assert.Equal(["PlayAudio", handler], target.OnClick.Select(a => Describe(a, fx.Ui)).ToArray());
    }

    [Fact]
    public void TheCloseButtonLeadsFromTheVirusPageBackToTheMainMenu()
    {
        using var fx = new UiFixture();
        fx.Ui.EnableMainMenu();

        fx.Tap("InfoButton");
        // ShownPanels is compared as a whole list, so the main menu must have gone when the virus
        // page appears, and the reverse after closing.
        Assert.Equal(["loading"], fx.ShownPanels());
        Assert.True(fx.Ui.closeButton!.ActiveSelf);

        fx.Tap("LoadingCloseButton");
        Assert.Equal(["main"], fx.ShownPanels());
    }

    [Fact]
    public void TheLoadingPanelOfARestartCannotBeClosed()
    {
        using var fx = new UiFixture();

        // The argument true opens the panel for a restart. Its close button leads to the main
        // menu, so it must not be clickable while the restart is under way.
        fx.Ui.EnableLoadingMenu(true);

        Assert.False(fx.Find<Button>("LoadingCloseButton").IsClickable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJoystickTakesPressesOnThePlayAreaOnlyDuringPlay(bool playing)
    {
        using var fx = new UiFixture();
        if (playing)
        {
            fx.Ui.EnableGameMenu();
        }
        else
        {
            fx.Ui.EnableMainMenu();
        }

        // Widget positions are in canvas units while the input takes window positions, so the
        // point is converted before the press.
        var middle = fx.Runtime.Widgets.Canvas.ToWindow(new Vector2(960f, 300f));
        fx.Runtime.Input.PressPointer(7, middle);
        fx.Step();

        Assert.Equal(playing, fx.Ui.joystickObject!.IsHeld);
    }

    [Fact]
    public void ThePauseButtonSitsOverTheJoystickAndTakesItsPresses()
    {
        using var fx = new UiFixture();
        fx.Ui.EnableGameMenu();

        // ButtonAt must return the pause button itself at its centre, which shows that the
        // joystick's area does not cover it.
        Assert.Same(fx.Find<Button>("PauseButton"), fx.Runtime.Widgets.ButtonAt(fx.Find<Widget>("PauseButton").Rect.Center));
    }

    /// <summary>
    /// A banner lasts 2.5 seconds, so the pause button is out of reach at 0.5 and reachable again
    /// at 2.6.
    /// </summary>
    [Theory]
    [InlineData("banner", 0.5, false)]
    [InlineData("banner", 2.6, true)]
    [InlineData("overlay", 0.5, false)]
    public void WhileTheBannerOrTheOverlayIsUpNoPressGetsThrough(string cover, double seconds, bool reached)
    {
        using var fx = new UiFixture();
        fx.Ui.EnableGameMenu();
        if (cover == "banner")
        {
            fx.Ui.UpdateLevelClearInfo("Level Clear!", "+3", 0);
        }
        else
        {
            fx.Ui.EnableOvelay();
        }

        fx.StepSeconds(seconds);
        var pause = fx.Find<Widget>("PauseButton").Rect.Center;

        // ButtonAt gives null when a cover lies over the point, so a result other than null means
        // that a press would get through.
        Assert.Equal(reached, fx.Runtime.Widgets.ButtonAt(pause) is not null);
    }

    [Fact]
    public void EveryWidgetOfEveryPanelLiesInsideTheScreen()
    {
        using var fx = new UiFixture();
        var screen = fx.Runtime.Widgets.Canvas.Bounds;

        // The banner is not among the menu panels and is added by its own name.
        foreach (var panel in UiFixture.MenuPanels.Append("banner"))
        {
            // Inactive widgets are included, so parts that are hidden at the start are measured
            // too.
            foreach (var widget in fx.PanelOf(panel).GameObject.GetComponentsInChildren<Widget>(includeInactive: true))
            {
                var rect = widget.Rect;
                // The edges are inclusive: a widget flush with the border of the screen passes.
                Assert.True(
                    rect.X >= screen.X && rect.Y >= screen.Y && rect.Max.X <= screen.Max.X && rect.Max.Y <= screen.Max.Y,
                    $"{widget.GameObject.Name} at {rect} leaves the screen");
            }
        }
    }

    /// <summary>
    /// Turns a handler into the text used in the button table. A purchase is recognised by its
    /// target object, whose IsLowCost prints as True or False; a method of this very controller
    /// gives its name. Anything else, such as a lambda or a method of another controller, gets the
    /// "unexpected" prefix and so fails the comparison with a readable message.
    /// </summary>
    private static string Describe(Action handler, UIController ui) => handler.Target switch
    {
        OfferPurchase purchase => $"GameBoosterPurchaseCall({purchase.IsLowCost})",
        UIController target when ReferenceEquals(target, ui) => handler.Method.Name,
        _ => "unexpected " + handler.Method.Name,
    };
}
