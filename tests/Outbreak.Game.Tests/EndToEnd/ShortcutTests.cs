/*
 * Drives the whole game through GameRun and checks what Escape, Start, Enter, South and M do while
 * a banner or a panel is up. Each test prepares a save whose gems, level and date decide which
 * screen appears, launches on it, sends input through the Tap helpers, and then compares the shown
 * panels, the time scale and the game state. Input takes effect only as frames are stepped, so the
 * tests act between steps. The game state is read from a static member of GameController, not from
 * the run.
 */
using Outbreak.Engine.Input;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>
/// Escape, Enter and the gamepad's Start and South as a player uses them: a key presses only what a pointer could
/// press at that moment, and Escape closes whatever panel is open.
/// </summary>
public sealed class ShortcutTests
{
    /// <summary>
    /// Steps once with the key down and once after letting go, so the game sees both the press and
    /// the release, and a second tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(GameRun run, Key key)
    {
        run.Runtime.Input.PressKey(key);
        run.Step();
        run.Runtime.Input.ReleaseKey(key);
        run.Step();
    }

    private static void Tap(GameRun run, GamepadButton button)
    {
        run.Runtime.Input.SetGamepadButton(button, true);
        run.Step();
        run.Runtime.Input.SetGamepadButton(button, false);
        run.Step();
    }

    /// <summary>Steps, failing as soon as the game runs with the pause menu up.</summary>
    private static void StepWatchingThePause(GameRun run, double seconds)
    {
        // The limit is in real time, which goes on while TimeScale is 0, so the loop also ends
        // when the game stays paused.
        var end = run.RealTime + seconds;
        while (run.RealTime < end)
        {
            run.Step();
            Assert.False(run.PanelShown("PauseMenu") && run.TimeScale > 0f, "The game runs behind the pause menu.");
        }
    }

    /// <summary>
    /// Sends the pause shortcut of the chosen device, so one test body covers both: Start for the
    /// gamepad, Escape for the keyboard.
    /// </summary>
    private static void Press(GameRun run, bool gamepad)
    {
        if (gamepad)
        {
            Tap(run, GamepadButton.Start);
        }
        else
        {
            Tap(run, Key.Escape);
        }
    }

    /// <summary>A data folder whose player has this many gems and has reached this level, with today's reward taken.</summary>
    private static TempFolder Saved(int gems, int levelReached = 0)
    {
        // The caller owns the folder and disposes it. Today's date in the save keeps the daily
        // reward banner from covering the menu at launch.
        var folder = new TempFolder();
        SaveLoadSystem.SavePlayerData(new PlayerData(0, gems, levelReached, GameRun.today.ToDateTime(TimeOnly.MinValue)), folder.Path);
        return folder;
    }

    [Theory]
    [InlineData("opening banner", false)]
    [InlineData("opening banner", true)]
    [InlineData("purchase banner", false)]
    [InlineData("purchase banner", true)]
    public void EscapeDuringABannerDoesNothingAndPlayNeverRunsBehindAPauseMenu(string banner, bool gamepad)
    {
        // The gems choose the path: with 40 the shop opens after Play and a purchase brings up the
        // banner, with 5 the opening banner comes without a shop.
        using var folder = Saved(gems: banner == "purchase banner" ? 40 : 5);
        using var run = new GameRun(folder.Path).Launch();
        run.Press("PlayButton");
        if (banner == "purchase banner")
        {
            run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop of a new game opens");
            run.Press("LowCostItemButton");
        }

        // Half a second is enough for the banner to be up and too short for it to be over. The
        // pause button cannot be pressed then, so the key must do nothing either.
        run.StepSeconds(0.5);
        Assert.True(run.PanelShown("LevelClearBanner"));
        Assert.False(run.CanPress("PauseButton"));

        Press(run, gamepad);

        Assert.False(run.PanelShown("PauseMenu"));
        // The three seconds outlast the banner. A key press that was only put off until the
        // banner's end would show here as a pause menu over running time.
        StepWatchingThePause(run, 3);
        Assert.Equal(["GameMenu"], run.ShownPanels());
        Assert.Equal(1f, run.TimeScale);

        // Past the banner the same key pauses, and the game stays paused.
        Tap(run, Key.Escape);
        Assert.Equal(["PauseMenu"], run.ShownPanels());
        StepWatchingThePause(run, 3);
    }

    [Fact]
    public void NeitherEnterNorMPressesThroughTheDailyRewardBanner()
    {
        using var folder = new TempFolder();
        // A save dated yesterday makes the reward due, so the banner already covers the main menu
        // when Launch returns.
        SaveLoadSystem.SavePlayerData(new PlayerData(0, 5, 0, GameRun.today.AddDays(-1).ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path).Launch();
        Assert.Equal("Daily Reward!", run.TextOf("LevelClearTitle"));
        Assert.True(run.PanelShown("LevelClearBanner"));

        // Remembered before the taps, as M would switch the music if it got through the banner.
        var musicOn = run.Game.musicOn;
        Tap(run, Key.Enter);
        Tap(run, GamepadButton.South);
        Tap(run, Key.M);

        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        Assert.Equal(musicOn, run.Game.musicOn);
        run.StepSeconds(3);
        Assert.Equal(["MainMenu"], run.ShownPanels());
        // With the banner gone, the same key does start the game, which shows that the banner
        // alone held it back. Level 0 in the save means that no continue question comes between.
        Tap(run, Key.Enter);
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
    }

    [Theory]
    [InlineData("pause menu", false, "GameMenu")]
    [InlineData("pause menu", true, "GameMenu")]
    [InlineData("shop", false, "GameMenu")]
    [InlineData("virus page", false, "MainMenu")]
    [InlineData("virus page", true, "MainMenu")]
    [InlineData("continue question", false, "MainMenu")]
    [InlineData("continue question", true, "MainMenu")]
    public void EscapeAndStartCloseTheOpenPanel(string panel, bool gamepad, string after)
    {
        // 40 gems open the shop after Play, and a reached level of 2 brings up the question
        // whether to continue at level 3. The other panels need neither.
        using var folder = Saved(gems: panel == "shop" ? 40 : 5, levelReached: panel == "continue question" ? 2 : 0);
        using var run = new GameRun(folder.Path).Launch();
        switch (panel)
        {
            case "pause menu":
                run.StartNewGame();
                run.Press("PauseButton");
                break;
            case "shop":
                run.Press("PlayButton");
                run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop of a new game opens");
                break;
            case "virus page":
                run.Press("InfoButton");
                break;
            default:
                run.Press("PlayButton");
                Assert.Equal("Continue Level 3?", run.TextOf("NewGameQuestionText"));
                break;
        }

        Press(run, gamepad);

        Assert.Equal([after], run.ShownPanels());
        // Closing a panel over the game must also set time running again; closing one over the
        // main menu must not start play.
        if (after == "GameMenu")
        {
            Assert.Equal(1f, run.TimeScale);
            Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        }
        else
        {
            Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        }
    }
}
