/*
 * Checks how UIController sets itself up in its first frame and how it takes over from an earlier
 * controller. The current controller and the pause flag are static fields, so they outlast a
 * single fixture and are shared between runtimes. Tests that need a special starting state arrange
 * it before the first frame, through beforeFirstFrame or by building the interface themselves, and
 * then look at the result after a step.
 */
using Outbreak.Engine.Audio;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.UI;

public class ControllerSetUpTests
{
    [Fact]
    public void SetUpFillsTheDisplaysAndSwitchesThePanelObjectsOn()
    {
        // The callback runs ahead of set-up and puts these parts in the wrong state on purpose.
        // The checks below can then pass only if set-up switches the objects on and sets the flag
        // itself.
        using var fx = new UiFixture(beforeFirstFrame: f =>
        {
            f.Ui.gameoverMenu!.GameObject.SetActive(false);
            f.Ui.overlayView!.GameObject.SetActive(false);
            UIController.currentUIPauseState = false;
        });
        var ui = fx.Ui;

        Assert.Same(ui, UIController.currentUIController);
        Assert.True(UIController.currentUIPauseState);
        Assert.Same(ui.GameObject.GetComponent<AudioSource>(), ui.uiAudioSource);
        Assert.All(UiFixture.MenuPanels, p => Assert.True(fx.PanelOf(p).GameObject.ActiveSelf));
        Assert.True(ui.levelClearAnimation!.GameObject.ActiveSelf);

        // One life shown, two slots reachable, level 0 with a full bar.
        Assert.Equal([true, false, false, false, false], ui.lifeImage.Select(o => o.ActiveSelf).ToArray());
        Assert.Equal([true, true, false, false, false], ui.lifeBG.Select(b => b.Color == ui.lifeAvailableColor).ToArray());
        Assert.Equal("0", ui.gamemenuLevelText!.Content);
        Assert.Equal((1f, 1f), (ui.levelSlider!.MaxValue, ui.levelSlider.Value));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.8f)]
    public void TheClickVolumeComesFromTheGameControllerWhenThereIsOne(bool withGame, float expected)
    {
        using var fx = new UiFixture(beforeFirstFrame: f =>
        {
            if (withGame)
            {
                // The game controller has to exist before the first frame, when the interface
                // takes its volume: 0.8 from the controller here, 0.5 when there is none.
                f.AddGameController().uiAudioVolume = 0.8f;
            }
        });

        Assert.Equal(expected, fx.Ui.uiAudioVolume);
        Assert.Equal(expected, fx.Ui.uiAudioSource!.Volume);
    }

    [Fact]
    public void ANewerControllerDestroysTheOlderOnesObjectAndBecomesCurrent()
    {
        using var fx = new UiFixture();
        var first = fx.Ui;

        // Both controllers live in the same runtime, and after one step the newer has replaced the
        // older, whose whole object is destroyed and not just the component.
        var second = fx.Runtime.CreateObject("Second interface").AddComponent<UIController>();
        fx.Step();

        Assert.Same(second, UIController.currentUIController);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void AControllerOfAnotherRuntimeIsReplacedWithoutBeingDestroyed()
    {
        using var old = new UiFixture();
        var stale = old.Ui;
        using var rt = new UiFixture(build: false);
        // Set by hand so that a controller of the other runtime is surely the current one when the
        // new interface is built.
        UIController.currentUIController = stale;

        var fresh = GameUi.Build(rt.Runtime, UiFixture.Information);
        rt.Step();

        Assert.Same(fresh, UIController.currentUIController);
        // Being replaced is not enough to be destroyed: an object of another runtime is left
        // alone, unlike the older controller in the test above.
        Assert.False(stale.GameObject.IsDestroyed);
    }

    [Fact]
    public void AControllerWithNoWidgetsRunsEveryOperationQuietly()
    {
        using var fx = new UiFixture(build: false);
        var ui = fx.Runtime.CreateObject("Bare").AddComponent<UIController>();
        // One-slot arrays holding null test the loops over the life slots against missing entries,
        // while the other widget references are simply left unset.
        ui.lifeBG = [null!];
        ui.lifeImage = [null!];
        fx.Step();

        ui.EnableMainMenu();
        ui.EnableLoadingMenu(true);
        ui.EnableLoadingMenu(false);
        ui.GamePlayCall();
        ui.PlayAudio();
        ui.UpdateGemsInfo(3);
        ui.UpdateLife(2);
        ui.UpdateLifeAvailableColor(1);
        ui.UpdateMusicStatus(false);
        ui.UpdateBoosterInfo(new(Outbreak.Game.Flow.ItemInfo.ItemType.gun, 20, true), new(Outbreak.Game.Flow.ItemInfo.ItemType.shield, 10, false));
        ui.UpdateGameOverInfo(5, 1, 2, true);
        ui.UpdateLevelClearInfo("a", "b", 3);
        // Three seconds carry the clock past the banner's 2.5, so the scale of 1 below shows that
        // the resume runs even with no widgets to display.
        fx.StepSeconds(3);

        Assert.Equal(1f, fx.Runtime.Clock.Scale);
        Assert.Equal(0.5f, ui.uiAudioVolume);
    }
}
