/*
 * Checks which menu panels are shown, and what the static pause flag holds, after each panel
 * operation of UIController. Every test builds its own UiFixture, puts the interface in a state
 * the operation has to change, runs it and reads the panels' "show" values back. Two theories name
 * operations by string and Run turns the name into the call, so a new operation needs a data row
 * and a case there.
 */
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.UI;

public class PanelSwitchingTests
{
    [Theory]
    [InlineData("EnableMainMenu", "main", true)]
    [InlineData("EnableGameMenu", "game", false)]
    [InlineData("EnableBoosterMenu", "booster", true)]
    [InlineData("EnablePauseMenu", "pause", true)]
    [InlineData("EnableGameoverMenu", "gameover", true)]
    [InlineData("EnableLoadingMenu(true)", "loading", true)]
    [InlineData("EnableLoadingMenu(false)", "loading", true)]
    [InlineData("GamePlayCall at level 3", "newGame", true)]
    public void EachMenuOperationShowsOnlyItsPanelAndSetsThePauseFlag(string operation, string shown, bool pauseFlag)
    {
        using var fx = new UiFixture();
        // GamePlayCall shows the newGame panel only when a level was reached; at 0 it would start
        // play instead.
        fx.AddGameController(levelReached: 3);
        // Starting with every menu panel shown makes the test fail if an operation leaves another
        // panel open.
        fx.ShowAllPanels();
        // The flag starts at the opposite value, so an operation that doesn't set it fails.
        UIController.currentUIPauseState = !pauseFlag;

        Run(fx.Ui, operation);

        Assert.Equal([shown], fx.ShownPanels());
        Assert.Equal(pauseFlag, UIController.currentUIPauseState);
    }

    [Theory]
    [InlineData("EnableMainMenu")]
    [InlineData("EnableGameMenu")]
    [InlineData("EnableBoosterMenu")]
    [InlineData("EnablePauseMenu")]
    [InlineData("EnableGameoverMenu")]
    [InlineData("EnableLoadingMenu(true)")]
    [InlineData("EnableOvelay")]
    [InlineData("GamePlayCall at level 3")]
    public void NoPanelOperationTouchesTheBanner(string operation)
    {
        using var fx = new UiFixture();
        fx.AddGameController(levelReached: 3);
        var banner = fx.PanelOf("banner");
        fx.Ui.UpdateLevelClearInfo("Level Clear!", "+3", 0);
        var setAt = banner.ChangedAtRealTime("show");
        var names = banner.ParameterNames.Order().ToArray();

        // Moves real time on, so that firing the trigger again would leave a time different from
        // setAt.
        fx.StepSeconds(0.5);
        Run(fx.Ui, operation);

        Assert.True(banner.IsTriggerSet("show"));
        Assert.Equal(setAt, banner.ChangedAtRealTime("show"));
        Assert.Equal(names, banner.ParameterNames.Order().ToArray());
    }

    [Fact]
    public void TheOverlayCoversWhateverIsShownAndHidesNothing()
    {
        using var fx = new UiFixture();
        fx.Ui.EnableLoadingMenu(true);
        // EnableLoadingMenu has just set the flag to true; clearing it proves that the overlay
        // sets it itself.
        UIController.currentUIPauseState = false;

        fx.Ui.EnableOvelay();

        Assert.Equal(["loading", "overlay"], fx.ShownPanels());
        Assert.True(UIController.currentUIPauseState);
    }

    /// <summary>
    /// The question names the level after the one reached, so 1 asks about level 2; zero and
    /// negative values ask nothing.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(-2, null)]
    [InlineData(1, "Continue Level 2?")]
    [InlineData(4, "Continue Level 5?")]
    public void ThePlayButtonAsksAboutContinuingOnlyOnceALevelWasReached(int levelReached, string? question)
    {
        using var fx = new UiFixture();
        // Entering play starts routines on the controller, which needs an active object.
        fx.AddGameController(levelReached, active: true);
        fx.Ui.EnableMainMenu();

        fx.Ui.GamePlayCall();

        if (question is null)
        {
            // A new game starts at once: the game controller enters play, which shows the heads-up display.
            Assert.Equal(["game"], fx.ShownPanels());
        }
        else
        {
            Assert.Equal(["newGame"], fx.ShownPanels());
            Assert.Equal(question, fx.Ui.newGameLevelTitleText!.Content);
        }
    }

    private static void Run(UIController ui, string operation)
    {
        switch (operation)
        {
            case "EnableMainMenu": ui.EnableMainMenu(); break;
            case "EnableGameMenu": ui.EnableGameMenu(); break;
            case "EnableBoosterMenu": ui.EnableBoosterMenu(); break;
            case "EnablePauseMenu": ui.EnablePauseMenu(); break;
            case "EnableGameoverMenu": ui.EnableGameoverMenu(); break;
            case "EnableLoadingMenu(true)": ui.EnableLoadingMenu(true); break;
            case "EnableLoadingMenu(false)": ui.EnableLoadingMenu(false); break;
            case "EnableOvelay": ui.EnableOvelay(); break;
            case "GamePlayCall at level 3": ui.GamePlayCall(); break;
            // A misspelled row fails here instead of passing without having done anything.
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, "unknown operation");
        }
    }
}
