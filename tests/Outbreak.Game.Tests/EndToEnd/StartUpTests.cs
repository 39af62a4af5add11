/*
 * Starts the game on a temporary progress folder and checks what start-up leaves in the file, on
 * the main menu and in the clock. The reward tests save a PlayerData first, because the launch
 * compares its saved day with GameRun.today. Two runs on the same folder show that the first one
 * stored the new day, so the second pays nothing.
 */
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>Launching the game: the progress file of a first run, the main menu, and the daily reward.</summary>
public sealed class StartUpTests
{
    [Fact]
    public void AFirstStartWritesTheProgressFileAndShowsTheMainMenuWithoutAReward()
    {
        using var run = new GameRun().Launch();

        var bytes = File.ReadAllBytes(run.ProgressPath);
        Assert.Equal(220, bytes.Length);
        var progress = run.ReadProgress();
        Assert.Equal((0, 50, 0), (progress.TopScore, progress.CollectedGems, progress.LevelReached));
        // The saved day is already today, which is why a first start has no reward to pay.
        Assert.Equal(GameRun.today.ToDateTime(TimeOnly.MinValue), progress.GetSavedDate());

        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        Assert.Equal(["MainMenu"], run.ShownPanels());
        Assert.True(run.CanPress("PlayButton"));
        Assert.Equal("50", run.TextOf("MainMenuGemsText"));
        Assert.Equal(50, run.Game.playerCollectedGems);

        // No banner, and time runs.
        Assert.False(run.PanelShown("LevelClearBanner"));
        Assert.Equal(1f, run.TimeScale);
        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, run.Runtime.Preferences.GetInt(PreferenceKeys.Restarted, -1));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(-40, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void TheDailyRewardIsPaidOnceForASavedDayBeforeToday(int savedDaysFromToday, bool paid)
    {
        // The folder is declared before the runs, so it is disposed after them and both can use
        // the same progress file.
        using var folder = new TempFolder();
        var saved = GameRun.today.AddDays(savedDaysFromToday).ToDateTime(TimeOnly.MinValue);
        SaveLoadSystem.SavePlayerData(new PlayerData(7, 30, 2, saved), folder.Path);

        using var run = new GameRun(folder.Path).Launch();

        // The reward is 10 gems on top of the saved 30, however many days have passed: 40 days
        // away pays the same as one.
        var gems = paid ? 40 : 30;
        Assert.Equal(gems, run.Game.playerCollectedGems);
        Assert.Equal(gems.ToString(), run.TextOf("MainMenuGemsText"));
        var progress = run.ReadProgress();
        Assert.Equal((7, gems, 2), (progress.TopScore, progress.CollectedGems, progress.LevelReached));
        // Paid or not, the saved day is today afterwards: a day in the future is brought back too.
        Assert.Equal(GameRun.today.ToDateTime(TimeOnly.MinValue), progress.GetSavedDate());
        Assert.Equal(paid, run.PanelShown("LevelClearBanner"));
        if (paid)
        {
            Assert.Equal("Daily Reward!", run.TextOf("LevelClearTitle"));
            Assert.Equal("+10", run.TextOf("LevelClearText"));
        }

        // Opening the main menu again on the same day pays nothing more.
        using var again = new GameRun(folder.Path).Launch();
        Assert.Equal(gems, again.Game.playerCollectedGems);
        Assert.False(again.PanelShown("LevelClearBanner"));
    }

    [Fact]
    public void TheRewardBannerHoldsTimeForTwoAndAHalfRealSecondsAndKeepsThePlayButtonCovered()
    {
        using var folder = new TempFolder();
        SaveLoadSystem.SavePlayerData(new PlayerData(0, 5, 0, GameRun.today.AddDays(-1).ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path);
        // The run is stepped from its start instead of launched, so that the time below is taken
        // in the first frame that shows the banner.
        run.StepUntil(() => run.Host.InGameScene && run.PanelShown("LevelClearBanner"), 3, "the daily reward banner shows");
        var shownAt = run.RealTime;

        Assert.Equal(0f, run.TimeScale);
        Assert.False(run.CanPress("PlayButton"));

        run.StepUntil(() => run.TimeScale == 1f, 3, "time runs again after the banner");
        // Measured in real time, since scaled time stands still while the time scale is 0. The
        // range allows a tenth of a second either side of 2.5.
        Assert.InRange(run.RealTime - shownAt, 2.4, 2.6);
        // The banner gets a moment more to go away; its end is not tied to the very frame in which
        // time resumes.
        run.StepSeconds(0.1);
        Assert.False(run.PanelShown("LevelClearBanner"));
        Assert.True(run.CanPress("PlayButton"));
    }
}
