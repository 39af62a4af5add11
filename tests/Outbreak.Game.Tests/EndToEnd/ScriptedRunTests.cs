using Outbreak.Engine.Widgets;
using Outbreak.Game.Autoplay;
using Xunit.Abstractions;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The bot plays ten minutes of game time through the real scenes.</summary>
public sealed class ScriptedRunTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryButtonTheBotWantsIsAButtonOfTheInterface()
    {
        using var run = new GameRun().Launch();
        var bot = new Bot(run.Runtime);
        var names = run.Runtime.Widgets.All.OfType<Button>().Select(b => b.GameObject.Name).ToHashSet();

        Assert.All(bot.ButtonWishes, wish => Assert.Contains(wish, names));
    }

    [Fact]
    public void TenMinutesOfPlayByTheBotRunWithoutAFaultAndLeaveAProgressFileThatReadsBack()
    {
        using var run = new GameRun();
        var bot = new Bot(run.Runtime);

        var summary = HeadlessRun.Run(run.Host, 600, bot);
        output.WriteLine(summary.ToString());

        Assert.Equal(600, summary.SimulatedSeconds, 1);
        Assert.True(run.Host.InGameScene);
        Assert.True(summary.GamesStarted >= 1, summary.ToString());
        Assert.True(summary.GameOvers >= 1, summary.ToString());
        Assert.True(summary.BestScore >= 3, summary.ToString());

        // Every gem change and level increase saves, so the file holds what the game holds.
        var progress = run.ReadProgress();
        var game = run.Game;
        Assert.Equal(game.playerCollectedGems, progress.CollectedGems);
        Assert.Equal(game.playerLevelReached, progress.LevelReached);
        Assert.InRange(progress.TopScore, 1, summary.BestScore);
        Assert.Equal(GameRun.today.ToDateTime(TimeOnly.MinValue), progress.GetSavedDate());
    }
}
