/*
 * Drives whole launches through GameRun and compares the shown panels, the time scale and the game
 * state around SendToBackgroundAndBack, which spends one frame away and one back. Two tests leave
 * during running play and during a banner, and expect the pause menu to hold time at 0 until
 * ResumeButton is pressed. The theory first brings the game to one of four menus, then expects the
 * same three readings before and after.
 */
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The app sent to the background: unpaused play pauses itself, and nothing else changes.</summary>
public sealed class BackgroundTests
{
    [Fact]
    public void GoingToTheBackgroundDuringPlayOpensThePauseMenuWhichStaysUntilResumed()
    {
        using var run = new GameRun().Launch();
        run.StartNewGame();
        run.StepSeconds(1);

        run.SendToBackgroundAndBack();

        Assert.Equal(["PauseMenu"], run.ShownPanels());
        Assert.Equal(0f, run.TimeScale);
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        run.StepSeconds(5);
        Assert.Equal(["PauseMenu"], run.ShownPanels());

        run.Press("ResumeButton");
        Assert.Equal(["GameMenu"], run.ShownPanels());
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void GoingToTheBackgroundUnderABannerStopsItsResumeAndLeavesThePauseMenu()
    {
        // Too few gems for the shop, so that nothing else is due after the banner.
        using var folder = new TempFolder();
        // Saved before the launch so that the run starts from it. The test owns this folder, since
        // GameRun disposes only a folder it made itself.
        SaveLoadSystem.SavePlayerData(new PlayerData(0, 5, 0, GameRun.today.ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path).Launch();
        run.Press("PlayButton");
        run.StepSeconds(1);
        Assert.True(run.PanelShown("LevelClearBanner"));

        run.SendToBackgroundAndBack();
        // StartNewGame gives a banner at most 3 seconds to hand time back, so with the second
        // already spent a resume still pending would have shown by now.
        run.StepSeconds(3);

        Assert.Equal(0f, run.TimeScale);
        Assert.Equal(["PauseMenu"], run.ShownPanels());
        var spawned = run.Game.levelEnemyCount;
        run.StepSeconds(5);
        Assert.Equal(spawned, run.Game.levelEnemyCount);

        run.Press("ResumeButton");
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(["GameMenu"], run.ShownPanels());
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("pause menu")]
    [InlineData("shop")]
    [InlineData("game over")]
    public void GoingToTheBackgroundWithAMenuOpenChangesNothing(string where)
    {
        using var run = new GameRun().Launch();
        // The main menu has no case because a launch on a fresh folder already ends there.
        switch (where)
        {
            case "pause menu":
                run.StartNewGame();
                run.Press("PauseButton");
                break;
            case "shop":
                // StartNewGame would skip the shop, so the play button is pressed directly and the
                // wait ends with the shop still open.
                run.Press("PlayButton");
                run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop opens");
                break;
            case "game over":
                run.StartNewGame();
                run.StepUntil(() => GameController.currentGameState == GameController.GameState.gameover, 60, "a virus infects the character");
                break;
        }

        var panels = run.ShownPanels();
        var scale = run.TimeScale;
        var state = GameController.currentGameState;

        run.SendToBackgroundAndBack();
        // Gives a change that comes some frames after the return time to appear.
        run.StepSeconds(1);

        Assert.Equal(panels, run.ShownPanels());
        Assert.Equal(scale, run.TimeScale);
        Assert.Equal(state, GameController.currentGameState);
    }
}
