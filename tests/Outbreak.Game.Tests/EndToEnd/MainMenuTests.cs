/*
 * Drives the main menu by pressing buttons by name, then reads back the shown panels, the texts
 * and the static state of GameController. The first test writes a progress file before it launches
 * the game on the same folder, because the saved level decides whether PlayButton starts play or
 * opens a question. The second test needs no save and compares the page on screen with the loaded
 * assets.
 */
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The main menu's ways into play and its virus-facts page.</summary>
public sealed class MainMenuTests
{
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(4, "NewGameButton", 0)]
    [InlineData(4, "ContinueButton", 4)]
    public void PlayStartsAtOnceOnAFirstGameAndOtherwiseAsksWhereToStart(int levelReached, string? choice, int startsAt)
    {
        // Declared before the run, so it is disposed after it.
        using var folder = new TempFolder();
        // Dated with the run's own today, so no daily reward falls due at launch and its banner
        // cannot stand where the level banner is read below.
        SaveLoadSystem.SavePlayerData(new PlayerData(0, 5, levelReached, GameRun.today.ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path).Launch();

        run.Press("PlayButton");
        if (choice is not null)
        {
            Assert.Equal(["NewGameMenu"], run.ShownPanels());
            Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
            // Levels are saved from zero and shown from one: a saved 4 asks "Continue Level 5?".
            Assert.Equal($"Continue Level {levelReached + 1}?", run.TextOf("NewGameQuestionText"));
            run.Press(choice);
        }

        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
        Assert.Equal(startsAt, GameController.currentGameLevel);
        Assert.Equal($"Level {startsAt + 1}", run.TextOf("LevelClearText"));
        Assert.Equal((startsAt + 1).ToString(), run.TextOf("LevelText"));
        Assert.Equal(run.Game.LevelTarget(startsAt), run.UI.levelSlider!.MaxValue);
    }

    [Fact]
    public void TheVirusFactsPageShowsOneVirusWithItsPictureAndClosesToTheMainMenu()
    {
        using var run = new GameRun().Launch();

        run.Press("InfoButton");

        Assert.Equal(["LoadingMenu"], run.ShownPanels());
        // The picture's place in virusSprites is also the place of its facts in Information.
        // IndexOf gives -1 for an unknown picture, which the range check stops before it is used
        // as an index.
        var index = Array.IndexOf(run.UI.virusSprites, run.UI.virusImage!.Sprite);
        Assert.InRange(index, 0, run.UI.virusSprites.Length - 1);
        var facts = run.Assets.Information[index];
        Assert.Equal(facts.virusName, run.TextOf("LoadingTitleText"));
        Assert.Contains(run.TextOf("LoadingInformationText"), facts.virusInfo);
        Assert.True(run.Shows("LoadingTitleText"));

        run.Press("LoadingCloseButton");
        Assert.Equal(["MainMenu"], run.ShownPanels());
        Assert.True(run.CanPress("PlayButton"));
        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
    }
}
