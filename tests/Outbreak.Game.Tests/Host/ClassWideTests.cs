using Outbreak.Engine.Replays;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Cameras;
using Outbreak.Game.Config;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.EndToEnd;
using Outbreak.Game.Tests.Support;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.Host;

/// <summary>The class-wide members belong to the game running on the calling thread; each game keeps its own.</summary>
public sealed class ClassWideTests
{
    [Fact]
    public void ANewHostStartsFromTheInitialValuesWhateverAnEarlierGameOnTheThreadLeft()
    {
        using (var earlier = new GameRun().Launch())
        {
            earlier.StartNewGame();
            GameController.currentGameLevel = 6;
            GameController.currentGameState = GameController.GameState.gameover;
            Assert.False(UIController.currentUIPauseState);
            Assert.NotNull(GameController.currentGameController);
        }

        using var folder = new TempFolder();
        var host = TestHost.Create(folder.Path);

        Assert.True(UIController.currentUIPauseState);
        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        Assert.Equal(0, GameController.currentGameLevel);
        Assert.Null(GameController.currentGameController);
        Assert.Null(UIController.currentUIController);
        Assert.Null(PlayerController.currentPlayerController);
        Assert.Null(CameraController.currentCameraController);

        // Opening the loader scene is part of making the host: its controller is the only current one.
        Assert.Same(host.Loader, RemoteConfigController.currentRemoteConfigController);
    }

    [Fact]
    public void OfTwoGamesOnOneThreadEachStepSeesItsOwnControllers()
    {
        using var first = new GameRun().Launch();
        using var second = new GameRun().Launch();

        // The second launch made its own controllers current; stepping the first brings back the first's, so its
        // interface starts its own game.
        first.StartNewGame();
        Assert.Same(first.Game, GameController.currentGameController);
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);

        second.Step();
        Assert.Same(second.Game, GameController.currentGameController);
        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        Assert.True(UIController.currentUIPauseState);

        // A host answers for its own game whichever the thread ran last.
        Assert.Equal(GameController.GameState.playing, first.Host.State);
        Assert.Equal(GameController.GameState.mainmenu, second.Host.State);
        Assert.NotSame(first.Host.Game, second.Host.Game);
        Assert.Same(first.Host.Game, first.Runtime.FindObjectOfType<GameController>());
    }

    [Fact]
    public void AThreadThatRunsNoGameSeesNoneOfAnother()
    {
        using var run = new GameRun().Launch();
        run.StartNewGame();

        (GameController? Game, bool Paused, GameController.GameState State) seen = default;
        var reader = new Thread(() => seen = (GameController.currentGameController, UIController.currentUIPauseState, GameController.currentGameState));
        reader.Start();
        reader.Join();

        Assert.Equal((null, true, GameController.GameState.mainmenu), seen);
        Assert.Same(run.Game, GameController.currentGameController);
    }

    [Fact]
    public void TwoGamesOnTwoThreadsAtOnceEachPlayAsTheyDoAlone()
    {
        const int frames = 3000;
        var alone = new[] { Play(seed: 1, frames, null), Play(seed: 2, frames, null) };

        // Both threads step frame by frame in lock step, so each frame of one runs beside a frame of the other.
        using var lockStep = new Barrier(2);
        var together = new List<string>[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            threads[i] = new Thread(() => together[index] = Play(seed: index + 1, frames, lockStep));
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.NotEqual(alone[0], alone[1]);
        for (var i = 0; i < 2; i++)
        {
            Assert.Contains(alone[i], line => line.StartsWith("playing", StringComparison.Ordinal));
            Assert.Equal(alone[i], together[i]);
        }
    }

    [Fact]
    public void TwoGamesSteppedInTurnOnOneThreadEachPlayAsTheyDoAlone()
    {
        const int frames = 3000;
        var alone = new[] { PlayInTurn(frames, 1)[0], PlayInTurn(frames, 2)[0] };

        var together = PlayInTurn(frames, 1, 2);

        Assert.NotEqual(alone[0].End, alone[1].End);
        for (var i = 0; i < 2; i++)
        {
            Assert.Contains(alone[i].Trace, line => line.StartsWith("playing", StringComparison.Ordinal));
            Assert.Equal(alone[i].Trace, together[i].Trace);
            Assert.Equal(alone[i].End, together[i].End);
        }
    }

    /// <summary>
    /// The bot plays one game per seed on this thread, each frame of each in turn; per game a line a frame of what its
    /// books say, read through its host, and the state hash it ends with.
    /// </summary>
    private static (List<string> Trace, ulong End)[] PlayInTurn(int frames, params int[] seeds)
    {
        var folders = seeds.Select(_ => new TempFolder()).ToArray();
        try
        {
            var hosts = seeds.Select((seed, i) => TestHost.Create(folders[i].Path, seed: seed)).ToArray();
            var bots = seeds.Select((seed, i) => new Bot(hosts[i].Runtime, seed: seed)).ToArray();
            var traces = seeds.Select(_ => new List<string>(frames)).ToArray();
            for (var frame = 0; frame < frames; frame++)
            {
                for (var i = 0; i < hosts.Length; i++)
                {
                    bots[i].Act();
                    hosts[i].Step();
                    traces[i].Add(HostLine(hosts[i]));
                }
            }

            return hosts.Select((host, i) => (traces[i], StateHash.Of(host.Runtime))).ToArray();
        }
        finally
        {
            foreach (var folder in folders)
            {
                folder.Dispose();
            }
        }
    }

    private static string HostLine(GameHost host)
    {
        var game = host.Game;
        return FormattableString.Invariant(
            $"{host.State} {host.Level} {ClassWide.Of(host.Runtime).uiPauseState} {game?.playerCurrentScore} {game?.playerCollectedGems} ") +
            FormattableString.Invariant($"{host.Player?.Transform.Position} {host.Runtime.Objects.Count}");
    }

    /// <summary>The bot plays a game for <paramref name="frames"/> frames; one line a frame of what the game's books say.</summary>
    private static List<string> Play(int seed, int frames, Barrier? lockStep)
    {
        using var folder = new TempFolder();
        var host = TestHost.Create(folder.Path, seed: seed);
        var bot = new Bot(host.Runtime, seed: seed);
        var trace = new List<string>(frames);
        for (var i = 0; i < frames; i++)
        {
            lockStep?.SignalAndWait();
            bot.Act();
            host.Step();
            trace.Add(Line(host));
        }

        lockStep?.RemoveParticipant();
        return trace;
    }

    private static string Line(GameHost host)
    {
        var game = GameController.currentGameController;
        var player = PlayerController.currentPlayerController;
        return FormattableString.Invariant(
            $"{GameController.currentGameState} {GameController.currentGameLevel} {UIController.currentUIPauseState} ") +
            FormattableString.Invariant(
            $"{game?.playerCurrentScore} {game?.playerCollectedGems} {player?.Transform.Position} {host.Runtime.Objects.Count}");
    }
}
