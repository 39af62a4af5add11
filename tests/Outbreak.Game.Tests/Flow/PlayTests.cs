/*
 * Covers the way into play and out of it: the restart flags read at start-up, StartPlaying, the
 * shop, pausing, and leaving through restart or quit. Preferences and progress are written before
 * the controller's first step, since start-up reads them then. The outcome is read from
 * GameController's static state and from the ordered calls in the RecordingDisplay. Restart and
 * quit write flags that the next controller consumes after the scene reloads, so the last tests
 * follow that path across two controllers.
 */
using Outbreak.Engine;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.Flow;

public sealed class PlayTests
{
    private const string MainMenu = "EnableMainMenu";

    [Theory]
    [InlineData(null, null, 0, false, 0)] // no key yet: the main menu, and the key is made
    [InlineData(0, 4, 0, false, 0)]
    [InlineData(2, 4, 0, false, 0)] // anything but 1 is no restart
    [InlineData(1, 4, 0, true, 4)] // straight into play at the stored level
    [InlineData(1, -3, 0, true, 0)]
    [InlineData(1, null, 7, true, 7)] // no stored level: the saved one
    [InlineData(1, null, 0, true, 0)]
    public void TheRestartFlagsChooseBetweenTheMainMenuAndPlay(int? restarted, int? restartedLevel, int levelReached, bool plays, int level)
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, 50, levelReached, fixture.Today);
        var preferences = fixture.Runtime.Preferences;
        if (restarted is { } r)
        {
            preferences.SetInt(PreferenceKeys.Restarted, r);
        }

        if (restartedLevel is { } l)
        {
            preferences.SetInt(PreferenceKeys.RestartedLevel, l);
        }

        // Both keys and the progress must be in place before this call, because it runs the
        // start-up that reads them.
        fixture.Begin();

        // The flag is used up by the start-up that reads it, so a later start opens the main menu.
        // The fallback of -1 tells a key written as 0 from a key that is missing.
        Assert.Equal(0, preferences.GetInt(PreferenceKeys.Restarted, -1));
        Assert.Equal(plays ? GameController.GameState.playing : GameController.GameState.mainmenu, GameController.currentGameState);
        Assert.Equal(!plays, fixture.Display.Calls.Contains(MainMenu));
        if (plays)
        {
            Assert.Equal(level, GameController.currentGameLevel);
            // Levels count from 0 inside the game and from 1 on screen: a stored 4 is announced as
            // Level 5, and a stored -3 is raised to 0 and announced as Level 1.
            Assert.Contains(RecordingDisplay.Banner("Run To Survive!", "Level " + (level + 1), 3), fixture.Display.Calls);
            // Not a new game: no shop, though the 50 gems would pay for it.
            fixture.StepSeconds(1f);
            Assert.DoesNotContain("EnableBoosterMenu", fixture.Display.Calls);
        }
    }

    /// <summary>
    /// An input level above 0 wins over the saved one: input 3 with 7 saved enters 3. The saved
    /// level counts when it is asked for and the input is 0, so the third row enters 7. An input of
    /// -2 ends at level 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 0, 0)]
    [InlineData(true, true, 0, 0, 0)]
    [InlineData(true, true, 0, 7, 7)]
    [InlineData(true, false, 3, 7, 3)]
    [InlineData(false, false, -2, 7, 0)]
    [InlineData(false, false, 12, 0, 12)]
    public void StartPlayingEntersTheRightLevelWithItsBannerAndBar(bool newGame, bool loadSavedLevel, int inputLevel, int levelReached, int level)
    {
        using var fixture = new FlowFixture();
        fixture.Begin();
        fixture.Controller.playerLevelReached = levelReached;
        // Drops what start-up requested, because the comparison below is against the whole list,
        // in order, and not only its last entries.
        fixture.Display.Calls.Clear();

        fixture.Controller.StartPlaying(newGame, loadSavedLevel, inputLevel);

        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        Assert.Equal(level, GameController.currentGameLevel);
        Assert.Equal(
            ["EnableGameMenu", RecordingDisplay.Banner("Run To Survive!", "Level " + (level + 1), 3), RecordingDisplay.LevelInfo(level + 1, fixture.Controller.LevelTarget(level), 0)],
            fixture.Display.Calls);
    }

    /// <summary>
    /// The rows sit on both sides of the low price: 9 gems leave the shop shut and exactly 10 open
    /// it, so the price has to be met, not exceeded.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(60, true)]
    public void ANewGameOpensTheShopOnlyWhenTheGemsPayTheLowPrice(int gems, bool opens)
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, gems, 0, fixture.Today);
        fixture.Begin();

        fixture.Controller.StartPlaying(true, false, 0);
        fixture.StepSeconds(0.2f);

        Assert.Equal(opens, fixture.Display.Calls.Contains("EnableBoosterMenu"));
        // An open shop holds time at 0; when the gems fall short, play runs on at normal speed.
        Assert.Equal(opens ? 0f : 1f, fixture.TimeScale);
    }

    [Fact]
    public void PauseStopsTimeAndResumeStartsItWithoutChangingTheState()
    {
        using var fixture = new FlowFixture();
        fixture.BeginPlaying();

        fixture.Controller.PauseGame();
        Assert.Equal((0f, "EnablePauseMenu"), (fixture.TimeScale, fixture.Display.Calls[^1]));
        fixture.Controller.ResumeGame();
        Assert.Equal((1f, "EnableGameMenu"), (fixture.TimeScale, fixture.Display.Calls[^1]));
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
    }

    [Theory]
    [InlineData(GameController.GameState.playing, false, true)]
    [InlineData(GameController.GameState.playing, true, false)] // pause menu, shop or game-over panel open
    [InlineData(GameController.GameState.mainmenu, false, false)]
    [InlineData(GameController.GameState.gameover, false, false)]
    public void GoingToTheBackgroundPausesOnlyUnpausedPlay(GameController.GameState state, bool menuOpen, bool pauses)
    {
        using var fixture = new FlowFixture();
        fixture.BeginPlaying();
        // These two states are static and belong to no fixture. They are set after BeginPlaying,
        // because start-up writes the game state itself and would undo an earlier value.
        GameController.currentGameState = state;
        UIController.currentUIPauseState = menuOpen;
        fixture.Display.Calls.Clear();

        fixture.Runtime.SendToBackground(true);
        // Coming back to the foreground must not resume play: the time scale checked below is
        // still 0 and no further request is recorded.
        fixture.Runtime.SendToBackground(false);

        // The banner's timed resume goes first, then the pause.
        Assert.Equal(pauses ? ["StopRoutines", "EnablePauseMenu"] : [], fixture.Display.Calls);
        Assert.Equal(pauses ? 0f : 1f, fixture.TimeScale);
    }

    [Theory]
    [InlineData(true, 1, 4)]
    [InlineData(false, 0, 0)]
    public void RestartAndQuitWriteTheFlagsShowTheLoadingPanelThenTheOverlayAndReload(bool restart, int restartedFlag, int storedLevel)
    {
        using var fixture = new FlowFixture();
        var builds = 0;
        // The builder only counts, so builds tells exactly when the scene is loaded again and how
        // often.
        fixture.Runtime.Scenes.Register(1, "Game", _ => builds++);
        fixture.BeginPlaying(4);
        // Pausing first leaves the time scale at 0, so the 1 asserted further down shows that
        // leaving the run starts time again.
        fixture.Controller.PauseGame();
        fixture.Display.Calls.Clear();

        if (restart)
        {
            fixture.Controller.RestartGame();
        }
        else
        {
            fixture.Controller.QuitGame();
        }

        // A restart stores flag 1 with the level being played, here 4; a quit stores 0 for both,
        // which sends the next start-up to the main menu.
        Assert.Equal((restartedFlag, storedLevel), (fixture.Runtime.Preferences.GetInt(PreferenceKeys.Restarted), fixture.Runtime.Preferences.GetInt(PreferenceKeys.RestartedLevel)));
        Assert.Equal(1f, fixture.TimeScale);
        Assert.Equal(GameController.GameState.gameover, GameController.currentGameState);
        Assert.Equal(["EnableLoadingMenu(True)"], fixture.Display.Calls);

        // The two steps bracket the wait: no overlay after 2.9 seconds, and the overlay but no
        // reload after about 3.1.
        fixture.StepSeconds(2.9f);
        Assert.DoesNotContain("EnableOvelay", fixture.Display.Calls);
        fixture.StepSeconds(0.2f);
        Assert.Contains("EnableOvelay", fixture.Display.Calls);
        Assert.Equal(0, builds);
        // No loader in this scene: it reloads itself.
        fixture.StepSeconds(0.5f);
        Assert.Equal(1, builds);
        Assert.Equal(1, fixture.Runtime.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheReloadARestartPlaysOnAtItsLevelAndAQuitShowsTheMainMenu(bool restart)
    {
        using var fixture = new FlowFixture();
        RecordingDisplay? reloaded = null;
        // The reloaded scene gets a controller with a display of its own. It is captured here
        // because fixture.Display goes on recording for the old controller only.
        fixture.Runtime.Scenes.Register(1, "Game", runtime => reloaded = FlowFixture.AddController(runtime).Display);
        fixture.BeginPlaying(4);
        // A value other than 0, so that the 0 read after the reload can only come from the new
        // controller.
        fixture.Controller.levelEnemySurvived = 2;
        // Pending work of the old scene is dropped.
        fixture.Controller.Invoke(fixture.Controller.IncreaseLevel, 1f);

        if (restart)
        {
            fixture.Controller.RestartGame();
        }
        else
        {
            fixture.Controller.QuitGame();
        }

        // Long enough for the overlay at about 3 seconds, the reload, and the new controller's own
        // start into play or the menu. The call queued for 1 second would also fall due in this
        // time if it were kept.
        fixture.StepSeconds(4f);

        Assert.NotNull(reloaded);
        Assert.NotSame(fixture.Controller, GameController.currentGameController);
        // The new controller has already consumed the flag, also after a restart, where it was 1
        // before the reload.
        Assert.Equal(0, fixture.Runtime.Preferences.GetInt(PreferenceKeys.Restarted));
        Assert.Equal(0, GameController.currentGameController!.levelEnemySurvived);
        if (restart)
        {
            Assert.Equal((GameController.GameState.playing, 4), (GameController.currentGameState, GameController.currentGameLevel));
            Assert.Contains(RecordingDisplay.Banner("Run To Survive!", "Level 5", 3), reloaded.Calls);
            Assert.DoesNotContain("EnableMainMenu", reloaded.Calls);
        }
        else
        {
            Assert.Equal((GameController.GameState.mainmenu, 0), (GameController.currentGameState, GameController.currentGameLevel));
            Assert.Contains("EnableMainMenu", reloaded.Calls);
        }
    }
}
