using System.Diagnostics;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Autoplay;

/// <summary>Runs the game with the bot for a stretch of simulated time and sums it up: the headless mode and the soak.</summary>
public static class HeadlessRun
{
    /// <summary>
    /// Steps <paramref name="host"/> for <paramref name="seconds"/> of simulated time with <paramref name="bot"/>
    /// playing; <paramref name="afterEachFrame"/>, when given, looks at the game after every frame;
    /// <paramref name="stop"/> ends the run early, between two frames, and the summary covers the frames played.
    /// </summary>
    public static BotSummary Run(GameHost host, double seconds, Bot? bot = null, Action? afterEachFrame = null, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(host);
        bot ??= new Bot(host.Runtime);
        var watch = Stopwatch.StartNew();
        var frames = (int)Math.Round(seconds / GameHost.FrameTime);
        var played = 0;
        var gamesStarted = 0;
        var gameOvers = 0;
        var sceneLoads = 0;
        var highestLevel = 0;
        var bestScore = 0;
        GameController? lastGame = null;
        var lastState = GameController.GameState.mainmenu;
        for (; played < frames && !stop.IsCancellationRequested; played++)
        {
            bot.Act();
            host.Step();
            afterEachFrame?.Invoke();

            // The summary reads the game's own books; the bot itself never does.
            var game = host.Game;
            if (game is null)
            {
                continue;
            }

            if (!ReferenceEquals(game, lastGame))
            {
                sceneLoads++;
                lastGame = game;
            }

            var state = host.State;
            if (state != lastState)
            {
                gamesStarted += state == GameController.GameState.playing && lastState == GameController.GameState.mainmenu ? 1 : 0;
                gameOvers += state == GameController.GameState.gameover ? 1 : 0;
                lastState = state;
            }

            highestLevel = Math.Max(highestLevel, host.Level + 1);
            bestScore = Math.Max(bestScore, Math.Max(game.playerCurrentScore, game.playerTopScore));
        }

        return new BotSummary(
            played * (double)GameHost.FrameTime,
            watch.Elapsed.TotalSeconds,
            gamesStarted,
            gameOvers,
            sceneLoads,
            highestLevel,
            bestScore,
            host.Game?.playerCollectedGems ?? 0,
            new Dictionary<string, int>(bot.Taps));
    }
}
