/*
 * Leaves a running game by its restart and quit buttons and checks what the reloaded scene starts
 * with. Three tests go through LeaveThroughTheLoader, which checks the timed way out and returns
 * shortly after the new scene has begun; the fourth ends the run halfway and launches again on the
 * same folder. The wish to restart and its level cross the reload in the preferences, and the gems
 * and the reward date in the progress file. GameController's state and level are static, so they
 * are read without asking for the new instance.
 */
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>Leaving a run: the loading panel, the overlay, and the reload of the game scene through the loader.</summary>
public sealed class RestartAndQuitTests
{
    [Theory]
    [InlineData("RestartButton")]
    [InlineData("GameOverRestartButton")]
    public void RestartingAtLevelFourReloadsTheSceneStraightIntoPlayAtLevelFour(string restartButton)
    {
        // Level 4 reached earlier; the last daily reward was yesterday (paid at this launch, not again after the reload).
        using var folder = new TempFolder();
        SaveLoadSystem.SavePlayerData(new PlayerData(12, 40, 4, GameRun.today.AddDays(-1).ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path).Launch();
        // The reward banner stops time, so play is started only after it has gone.
        run.StepUntil(() => run.TimeScale == 1f, 3, "the daily reward banner ends");
        // 40 saved gems and the daily reward of 10.
        Assert.Equal(50, run.Game.playerCollectedGems);
        run.StartNewGame(continueSavedLevel: true);
        Assert.Equal(4, GameController.currentGameLevel);
        GoToMenuWith(run, restartButton);

        var leaving = LeaveThroughTheLoader(run, restartButton);

        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        Assert.Equal(4, GameController.currentGameLevel);
        Assert.Equal("Run To Survive!", run.TextOf("LevelClearTitle"));
        Assert.Equal("Level 5", run.TextOf("LevelClearText"));
        Assert.Equal("5", run.TextOf("LevelText"));
        Assert.Equal(["GameMenu", "LevelClearBanner"], run.ShownPanels());
        // The restart mark is used up: it is back at 0 after the reload, so a later launch does
        // not jump into play again. The level beside it stays stored.
        Assert.Equal(0, run.Runtime.Preferences.GetInt(PreferenceKeys.Restarted, -1));
        Assert.Equal(4, run.Runtime.Preferences.GetInt(PreferenceKeys.RestartedLevel, -1));
        Assert.Equal(0, run.Game.playerDeathCount);
        // Compared with the gems at the press of the button, because play before an infection may
        // have added some.
        Assert.Equal(leaving.Gems, run.Game.playerCollectedGems);

        // Not a new game: no shop after the banner; the spawner runs at once.
        run.StepUntil(() => run.TimeScale == 1f, 3, "play starts after the banner");
        // Half a second of running play is enough for the first virus, as the spawner does not
        // wait.
        run.StepSeconds(0.5);
        Assert.False(run.PanelShown("BoosterMenu"));
        Assert.NotEmpty(run.LiveViruses());
    }

    [Fact]
    public void QuittingReloadsTheSceneToTheMainMenuWithoutASecondDailyReward()
    {
        using var folder = new TempFolder();
        SaveLoadSystem.SavePlayerData(new PlayerData(0, 20, 0, GameRun.today.AddDays(-1).ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path).Launch();
        run.StepUntil(() => run.TimeScale == 1f, 3, "the daily reward banner ends");
        run.StartNewGame();
        GoToMenuWith(run, "QuitButton");

        LeaveThroughTheLoader(run, "QuitButton");

        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        Assert.Equal(["MainMenu"], run.ShownPanels());
        // 20 saved gems and one reward of 10; a second reward after the reload would make 40.
        Assert.Equal(30, run.Game.playerCollectedGems);
        Assert.False(run.PanelShown("LevelClearBanner"));
        Assert.Equal(0, run.Runtime.Preferences.GetInt(PreferenceKeys.Restarted, -1));
        Assert.Equal(0, run.Runtime.Preferences.GetInt(PreferenceKeys.RestartedLevel, -1));
        // Long enough for a spawner to show itself, had one been started behind the main menu.
        run.StepSeconds(3);
        Assert.Empty(run.LiveViruses());
    }

    /// <summary>
    /// A restart goes past the main menu, where the reward is paid, so the gems stay as they were
    /// and the saved date stays on the old day.
    /// </summary>
    [Theory]
    [InlineData("RestartButton", false)]
    [InlineData("QuitButton", true)]
    public void AfterMidnightOnlyTheQuitsMainMenuPaysTheNewDaysReward(string button, bool paid)
    {
        using var run = new GameRun().Launch();
        run.StartNewGame();
        var gems = run.Game.playerCollectedGems;
        // The day changes while the game runs, so the reload is the first start that sees the new
        // date.
        run.Today = GameRun.today.AddDays(1);
        run.Press("PauseButton");

        LeaveThroughTheLoader(run, button);

        Assert.Equal(paid ? gems + 10 : gems, run.Game.playerCollectedGems);
        Assert.Equal(paid, run.PanelShown("LevelClearBanner") && run.TextOf("LevelClearTitle") == "Daily Reward!");
        var saved = paid ? run.Today : GameRun.today;
        Assert.Equal(saved.ToDateTime(TimeOnly.MinValue), run.ReadProgress().GetSavedDate());
    }

    [Fact]
    public void ARestartCutShortByTheAppEndingGoesStraightIntoPlayAtTheNextLaunch()
    {
        using var folder = new TempFolder();
        SaveLoadSystem.SavePlayerData(new PlayerData(0, 5, 4, GameRun.today.ToDateTime(TimeOnly.MinValue)), folder.Path);
        using (var run = new GameRun(folder.Path).Launch())
        {
            run.StartNewGame(continueSavedLevel: true);
            run.Press("PauseButton");
            run.Press("RestartButton");
            // One second is well within the three before the overlay, so the run is disposed with
            // the loading panel up and the scene not yet reloaded.
            run.StepSeconds(1);
            Assert.True(run.PanelShown("LoadingMenu"));
        }

        // Only what was stored in the folder can tell this launch to restart; the new run has its
        // own runtime.
        using var next = new GameRun(folder.Path).Launch();

        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        Assert.Equal(4, GameController.currentGameLevel);
        Assert.Equal("Level 5", next.TextOf("LevelClearText"));
        // The interrupted restart is used up by this launch as well.
        Assert.Equal(0, next.Runtime.Preferences.GetInt(PreferenceKeys.Restarted, -1));
    }

    // Opens the menu that holds the button: the pause menu, or the game-over menu after an infection.
    private static void GoToMenuWith(GameRun run, string button)
    {
        // The game-over menu cannot be opened by a button: the character stands without godMode
        // until a virus infects it.
        if (button.StartsWith("GameOver", StringComparison.Ordinal))
        {
            run.StepUntil(() => GameController.currentGameState == GameController.GameState.gameover, 60, "a virus infects the character");
        }
        else
        {
            run.Press("PauseButton");
            Assert.Equal(0f, run.TimeScale);
            Assert.True(run.PanelShown("PauseMenu"));
        }
    }

    /// <summary>Presses the button and follows the way out to the new scene's first choice between menu and play.</summary>
    private static (int Gems, double Seconds) LeaveThroughTheLoader(GameRun run, string button)
    {
        // Taken before the press, because run.Game gives the new controller once the scene is
        // reloaded.
        var oldGame = run.Game;
        var loader = run.Host.Loader!;
        var fetches = run.Client.FetchCount;
        var gems = oldGame.playerCollectedGems;
        var pressedAt = run.ScaledTime;
        run.Press(button);

        // The pause menu had stopped time. It must run again, or the waits below, measured in
        // scaled time, would not pass.
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(GameController.GameState.gameover, GameController.currentGameState);
        Assert.True(run.Player.playerInfected, "The character is frozen while the scene is left.");
        Assert.Equal(["LoadingMenu"], run.ShownPanels());
        Assert.Equal(run.Assets.Information[^1].virusName, run.TextOf("LoadingTitleText"));
        // Unlike on the virus-facts page, the panel cannot be closed here, so the player cannot
        // step back out of the reload.
        Assert.False(run.CanPress("LoadingCloseButton"));
        // The press itself starts exactly one fetch.
        Assert.Equal(fetches + 1, run.Client.FetchCount);

        run.StepUntil(() => run.PanelShown("Overlay"), 3.1, "the overlay covers the screen");
        // The loading panel stands alone for 3 s, give or take about one frame.
        Assert.InRange(run.ScaledTime - pressedAt, 2.98, 3.02);
        Assert.True(run.PanelShown("LoadingMenu"));

        run.StepUntil(() => oldGame.IsDestroyed, 0.6, "the game scene is reloaded");
        var seconds = run.ScaledTime - pressedAt;
        // The overlay adds half a second: 3 + 0.5 = 3.5 s from the press, with a few frames to
        // spare.
        Assert.InRange(seconds, 3.48, 3.55);
        // The loader outlives the reload, while the game controller is replaced.
        Assert.Same(loader, run.Host.Loader);
        Assert.NotSame(oldGame, run.Game);

        // Gives the new scene time to choose between menu and play, yet is much shorter than the
        // 2.5 s of a banner, so callers can still check which banner is up.
        run.StepSeconds(0.25);
        return (gems, seconds);
    }
}
