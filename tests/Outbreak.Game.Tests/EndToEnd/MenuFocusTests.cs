/*
 * Launches the whole game on prepared progress and checks which button holds the focus, and in
 * what order the focus steps through the buttons of each menu panel. Each test first writes a
 * progress file with Saved, then launches a GameRun on that folder, since the saved gems and level
 * decide which panels open and which buttons they offer. Panels are reached by pointer presses or
 * by key and gamepad taps, after which Order and Focused read the state the widget system holds at
 * that moment. The folder is declared before the run, so the run is disposed first, and the test
 * itself disposes the folder because a run given a path does not own it.
 */
using Outbreak.Engine.Input;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>
/// The menus by keyboard and gamepad alone: each panel's buttons in reading order, the focus starting on its main
/// button, the arrows, d-pad and stick moving it, and Enter or South pressing it.
/// </summary>
public sealed class MenuFocusTests
{
    /// <summary>A data folder whose player has this many gems and has reached this level, with today's reward taken.</summary>
    private static TempFolder Saved(int gems, int levelReached = 0)
    {
        var folder = new TempFolder();
        // A launch without a progress file is a first run, which starts with 50 gems, so the exact
        // gem counts below need this file. The date matches the day the run reads by default.
        SaveLoadSystem.SavePlayerData(new PlayerData(0, gems, levelReached, GameRun.today.ToDateTime(TimeOnly.MinValue)), folder.Path);
        return folder;
    }


    private static string[] Order(GameRun run) => run.Runtime.Widgets.FocusOrder.Select(b => b.GameObject.Name).ToArray();

    private static string Focused(GameRun run) => run.Runtime.Widgets.FocusedButton?.GameObject.Name ?? "none";

    [Theory]
    [InlineData("main menu", "PlayButton", "PlayButton InfoButton SettingsButton MainMenuMusicButton")]
    [InlineData("settings", "SettingsMusicButton", "SettingsMusicButton SettingsMusicVolumeDownButton SettingsMusicVolumeUpButton SettingsEffectsVolumeDownButton SettingsEffectsVolumeUpButton SettingsQualityButton SettingsFullscreenButton SettingsBackButton")]
    [InlineData("continue question", "ContinueButton", "ContinueButton NewGameButton")]
    [InlineData("virus page", "LoadingCloseButton", "LoadingCloseButton")]
    [InlineData("play", "none", "")]
    [InlineData("pause menu", "ResumeButton", "ResumeButton RestartButton QuitButton PauseMusicButton PauseSettingsButton")]
    [InlineData("shop", "BoosterSkipButton", "LowCostItemButton HighCostItemButton BoosterSkipButton")]
    [InlineData("shop, one offer affordable", "BoosterSkipButton", "LowCostItemButton BoosterSkipButton")]
    [InlineData("game over, continue paid", "ContinueWithGemsButton", "ContinueWithGemsButton GameOverRestartButton GameOverQuitButton")]
    [InlineData("game over, continue not paid", "GameOverRestartButton", "GameOverRestartButton GameOverQuitButton")]
    public void EachPanelTakesTheFocusOnItsMainButtonAndStepsInReadingOrder(string panel, string first, string order)
    {
        // 40 gems put both offers in the focus order, 10 only the cheaper one, and 0 leaves out
        // the paid continue.
        var gems = panel switch { "shop" => 40, "shop, one offer affordable" => 10, "game over, continue paid" => 99, _ => 0 };
        // A reached level of 2 makes the play button ask between continuing and a new game; with 0
        // the game starts at once, which the shop rows rely on.
        using var folder = Saved(gems, levelReached: panel == "continue question" ? 2 : 0);
        using var run = new GameRun(folder.Path).Launch();
        switch (panel)
        {
            case "continue question":
            case "shop" or "shop, one offer affordable":
                run.Press("PlayButton");
                break;
            case "virus page":
                run.Press("InfoButton");
                break;
            case "settings":
                run.Press("SettingsButton");
                break;
            case "play" or "pause menu":
                run.StartNewGame();
                if (panel == "pause menu")
                {
                    run.Press("PauseButton");
                }

                break;
            case "game over, continue paid" or "game over, continue not paid":
                run.StartNewGame();
                // Set again right before the game ends, so that the count is exactly 99 or 0
                // whatever happened since the launch.
                run.Game.playerCollectedGems = gems;
                run.Game.OnGameOver();
                run.StepSeconds(0.5);
                break;
        }

        if (panel.StartsWith("shop", StringComparison.Ordinal))
        {
            // The shop opens only once the opening banner is over, so the press on the play button
            // alone does not show it.
            run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop of a new game opens");
        }

        Assert.Equal(first, Focused(run));
        // Without RemoveEmptyEntries, the empty order of the "play" row would split into one empty
        // name and not match an empty focus order.
        Assert.Equal(order.Split(' ', StringSplitOptions.RemoveEmptyEntries), Order(run));
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("d-pad")]
    [InlineData("stick")]
    public void TheKeyboardOrTheGamepadAloneBuysInTheShop(string hands)
    {
        using var folder = Saved(gems: 40);
        using var run = new GameRun(folder.Path).Launch();
        var input = run.Runtime.Input;
        if (hands == "keys")
        {
            run.Tap(Key.Enter);
        }
        else
        {
            run.Tap(GamepadButton.South);
        }

        run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop of a new game opens");
        // Taken while the shop is open, so that the price is at hand after the purchase closes it.
        var offer = run.Game.lowCostItemSelected!;

        // From "No Thanks", one step on comes round to the first offer.
        switch (hands)
        {
            case "keys":
                run.Tap(Key.Down);
                break;
            case "d-pad":
                run.Tap(GamepadButton.DPadDown);
                break;
            default:
                // Held down for a while, the stick steps once.
                input.SetLeftStick(0f, -1f);
                // If a held stick kept stepping, the focus would move on past the first offer and
                // the check below would fail.
                run.StepSeconds(0.3);
                input.SetLeftStick(0f, 0f);
                run.Step();
                break;
        }

        Assert.Equal("LowCostItemButton", Focused(run));
        if (hands == "keys")
        {
            run.Tap(Key.Enter);
        }
        else
        {
            run.Tap(GamepadButton.South);
        }

        Assert.False(run.PanelShown("BoosterMenu"));
        Assert.Equal(40 - offer.itemCost, run.Game.playerCollectedGems);
    }

    [Fact]
    public void EnterInTheShopSaysNoThanksAndAClickMovesNoFocus()
    {
        using var folder = Saved(gems: 40);
        using var run = new GameRun(folder.Path).Launch();
        run.Press("PlayButton");
        run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop of a new game opens");

        // The skip button is last of three, so Up reaches the second offer and Down returns,
        // leaving Enter to decline.
        run.Tap(Key.Up);
        Assert.Equal("HighCostItemButton", Focused(run));
        run.Tap(Key.Down);
        Assert.Equal("BoosterSkipButton", Focused(run));

        run.Tap(Key.Enter);

        Assert.Equal(["GameMenu"], run.ShownPanels());
        Assert.Equal(40, run.Game.playerCollectedGems);
        Assert.Equal(1f, run.TimeScale);

        // A click on the pause button opens the pause menu with the focus on its main button, where no key put it.
        run.Press("PauseButton");
        Assert.Equal("ResumeButton", Focused(run));
        run.Press("RestartButton");
        // The pointer press activates the restart button without focusing it; whether another
        // button or none has the focus is left open.
        Assert.NotEqual("RestartButton", Focused(run));
    }
}
