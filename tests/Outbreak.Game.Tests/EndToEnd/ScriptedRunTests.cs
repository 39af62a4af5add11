/*
 * Lets the bot play in place of scripted key presses. The first two tests check what the long run
 * rests on: that the buttons it looks for exist, and that it steers steadily. The last one hands
 * host and bot to HeadlessRun and compares its summary and the final game with the progress file.
 */
using System.Numerics;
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

        // A renamed button would otherwise go unnoticed, as the bot would only fail to find it.
        Assert.All(bot.ButtonWishes, wish => Assert.Contains(wish, names));
    }

    [Fact]
    public void TheBotRunsItsLapsAlongTheMeshWithoutTurningBackAndForth()
    {
        // No viruses, so the bot only runs its laps around the plaza.
        using var run = new GameRun(defaultRecord: r => r.enemyCountLevelStart = 0).Launch();
        var bot = new Bot(run.Runtime);
        run.StartNewGame();
        var reversals = 0;
        var travelled = 0f;
        var stick = bot.Hands.Stick;
        var at = run.Player.Transform.Position;

        // 20 seconds at 60 frames a second, 1200 frames.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            // The bot sets its stick before the step, so the character moves by it in the same
            // frame.
            bot.Act();
            run.Step();
            // For two sticks at full tilt, a dot product below -0.5 is a turn of more than 120
            // degrees from one frame to the next.
            reversals += Vector2.Dot(stick, bot.Hands.Stick) < -0.5f ? 1 : 0;
            stick = bot.Hands.Stick;
            travelled += Vector3.Distance(at, run.Player.Transform.Position);
            at = run.Player.Transform.Position;
        }

        Assert.True(reversals <= 5, $"The stick was turned back {reversals} times.");
        // At least 80 percent of the way that 20 s at full speed would give, which leaves room for
        // corners but not for standing still.
        Assert.True(travelled > 0.8f * 20 * run.Game.playerMovementSpeed, $"The character ran only {travelled} units.");
    }

    [Fact]
    public void TenMinutesOfPlayByTheBotRunWithoutAFaultAndLeaveAProgressFileThatReadsBack()
    {
        using var run = new GameRun();
        var bot = new Bot(run.Runtime);

        var summary = HeadlessRun.Run(run.Host, 600, bot);
        output.WriteLine(summary.ToString());

        // Equal to one decimal place, since time advances in whole frames.
        Assert.Equal(600, summary.SimulatedSeconds, 1);
        Assert.True(run.Host.InGameScene);
        Assert.True(summary.GamesStarted >= 1, summary.ToString());
        Assert.True(summary.BestScore >= 3, summary.ToString());

        // Every gem change and level increase saves, so the file holds what the game holds.
        var progress = run.ReadProgress();
        var game = run.Game;
        Assert.Equal(game.playerCollectedGems, progress.CollectedGems);
        Assert.Equal(game.playerLevelReached, progress.LevelReached);
        // The best score may have grown since the last save, so the file is held only to a range.
        Assert.InRange(progress.TopScore, 1, summary.BestScore);
        Assert.Equal(GameRun.today.ToDateTime(TimeOnly.MinValue), progress.GetSavedDate());
    }
}
