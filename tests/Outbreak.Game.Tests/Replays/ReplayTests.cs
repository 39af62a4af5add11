/*
 * Records sessions of the game played by a bot, replays them and checks that the replay reaches
 * the same end state with matching state hashes. A recording made by RecordedRun, or by hand with
 * GameRecorder, passes through Reread and then GameReplay.PlayToEnd, whose verdict the tests
 * examine. Recording by hand has a fixed order: Begin on the data folder, build the host from
 * recorder.Options, Attach, step the host, then Finish. Two tests look beyond a clean match: one
 * removes a tap and expects a divergence, the other checks how a repeated fault is stored.
 */
using Outbreak.Engine.Replays;
using Outbreak.Engine.Storage;
using Outbreak.Game.Core;
using Outbreak.Game.Config;
using Outbreak.Game.Replays;
using Outbreak.Game.Tests.Support;
using Xunit.Abstractions;

namespace Outbreak.Game.Tests.Replays;

/// <summary>A recorded session played again, through the file, comes to the same outcome with every state hash equal.</summary>
public sealed class ReplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// A fixed date given to the recordings made here, in place of the real day on which the tests
    /// happen to run.
    /// </summary>
    private static readonly DateOnly day = new(2026, 3, 14);

    [Fact]
    public void SixtySecondsOfTheBotReplayToTheSameOutcome()
    {
        var (recording, _) = RecordedRun.Record(new GameHostOptions { Storage = new MemoryDataFolder() }, 60, seed: 3, day);

        var verdict = Replay(recording);

        Assert.True(verdict.Matches, Describe(verdict));
        // Sixty seconds at 60 frames a second make 3600 frames, with one hash for each HashEvery
        // of them. Checking the count stops a replay that compared too few hashes from passing as
        // a match.
        Assert.Equal(3600 / SessionRecorder.HashEvery, verdict.HashesChecked);
        Assert.Contains(new KeyValuePair<string, long>("frames", 3600), verdict.Recorded);
    }

    [Fact]
    public void ASessionWithALevelWonAPurchaseAGameOverAndAContinueReplaysExactly()
    {
        var (recording, summary) = RecordedRun.Record(new GameHostOptions { Storage = new MemoryDataFolder() }, 600, seed: 7, day);
        output.WriteLine(summary.ToString());
        // These checks on the summary prove that the bot, with seed 7, really met the events in
        // the test's name. Without them a dull session would replay just as well and show nothing.
        // A change to the game that alters the bot's run can fail here before any replay starts.
        Assert.True(summary.HighestLevel >= 2, summary.ToString());
        Assert.True(summary.GameOvers >= 1, summary.ToString());
        Assert.True(summary.Taps.GetValueOrDefault("LowCostItemButton") + summary.Taps.GetValueOrDefault("HighCostItemButton") >= 1, summary.ToString());
        Assert.True(summary.Taps.GetValueOrDefault("ContinueWithGemsButton") >= 1, summary.ToString());

        var verdict = Replay(recording);

        Assert.True(verdict.Matches, Describe(verdict));
        // 600 seconds at 60 frames a second are 36000 frames.
        Assert.Equal(36000 / SessionRecorder.HashEvery, verdict.HashesChecked);
    }

    [Fact]
    public void ASessionStartsFromTheRecordedProgressAndGetsAConfigurationThatCameLateInTheFrameItArrived()
    {
        // A player with progress, and a service that answers only in the second frame, with other figures.
        var folder = new MemoryDataFolder();
        // Ninety seconds of play leave a save in the folder. The recorded session below opens the
        // same folder, so it starts with progress.
        var seeded = TestHost.Create("seeded", seed: 5, storage: folder);
        HeadlessRunFor(seeded, 90);
        var service = (InMemoryRemoteConfigClient?)null;
        using var recorder = GameRecorder.Begin(folder, seed: 11, day);
        var host = new GameHost(recorder.Options(new GameHostOptions
        {
            Storage = folder,
            RemoteConfigClient = runtime =>
            {
                // With CompleteOnFetch off, a fetch stays pending until CompleteFetch is called,
                // which lets the loop choose the frame of the answer. The client is kept in the
                // outer variable because the host creates it through this callback.
                service = new InMemoryRemoteConfigClient(runtime.MainThread) { CompleteOnFetch = false };
                service.ServedAssignmentId = "crowded";
                service.SetInt("enemyCountLevelStart", 9);
                service.SetFloat("playerSpeed", 1.5f);
                return service;
            },
        }));
        recorder.Attach(host);
        var bot = new Outbreak.Game.Autoplay.Bot(host.Runtime);
        for (var frame = 0; frame < 40 * 60; frame++)
        {
            // Frames count from zero, so 1 is the second frame. The answer is given before Step,
            // which places its arrival in that frame, as the Frame check below expects.
            if (frame == 1 && service!.PendingFetches > 0)
            {
                service.CompleteFetch();
            }

            bot.Act();
            host.Step();
        }

        var recording = recorder.Finish(host);
        var arrival = Assert.Single(recording.Events, e => e.Kind == ConfigDelivery.Kind);
        Assert.Equal(1, arrival.Frame);
        // The save made by the seeded run must be part of the recording, since the replay is
        // handed nothing but the recording.
        Assert.True(recording.StartingFiles.ContainsKey("playerdata.vrd"));

        var replay = new GameReplay(Reread(recording));
        var verdict = replay.PlayToEnd();
        Assert.True(verdict.Matches, Describe(verdict));
        Assert.Equal(host.Game!.startingLevelEnemyCount, replay.Host.Game!.startingLevelEnemyCount);
        // GameReplay gets no configuration client here, so the 9 served during recording can only
        // have come from the recorded delivery event.
        Assert.Equal(9, replay.Host.Game.gameConfigSettingsRemote!.enemyCountLevelStart);
    }

    [Fact]
    public void ATapTakenOutOfTheRecordingPartsTheReplayAtTheNextHash()
    {
        var (recording, _) = RecordedRun.Record(new GameHostOptions { Storage = new MemoryDataFolder() }, 20, seed: 3, day);
        // FindIndex gives -1 when no frame has a pointer event, so the next check makes sure there
        // is a tap to remove.
        var firstTap = recording.Frames.FindIndex(f => f.PointerEvents.Length > 0);
        Assert.True(firstTap >= 0);
        // Only the input of this frame is emptied; the recorded hashes stay as they were, so the
        // replayed state no longer agrees with them.
        recording.Frames[firstTap] = recording.Frames[firstTap] with { PointerEvents = [] };

        var verdict = Replay(recording);

        Assert.False(verdict.Matches);
        // Frames count from zero and the first hash closes the first HashEvery frames, so its
        // frame is HashEvery - 1. The check relies on seed 3 producing its first tap within that
        // first stretch.
        Assert.Equal(SessionRecorder.HashEvery - 1, verdict.FirstDivergence?.Frame);
    }

    [Fact]
    public void AFaultInTheSessionIsSaidOnceAndTheRecordingKeepsItWithItsStack()
    {
        var folder = new MemoryDataFolder();
        var reports = new List<Outbreak.Engine.GameFault>();
        var recorder = GameRecorder.Begin(folder, seed: 2, day);
        var host = new GameHost(recorder.Options(new GameHostOptions { Storage = folder, Faults = reports.Add }));
        recorder.Attach(host);
        var faulty = host.Runtime.CreateObject("faulty");
        faulty.AddComponent<Faulty>();
        // The object must outlive the change to the game scene. If it were dropped with the first
        // scene, the throwing would stop and FaultCount would fall short of 300.
        host.Runtime.KeepAcrossLoads(faulty);
        var bot = new Outbreak.Game.Autoplay.Bot(host.Runtime);
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            bot.Act();
            host.Step();
        }

        var recording = Reread(recorder.Finish(host));

        // The same fault is thrown in each of the 300 frames, yet one report and one recorded
        // event are expected, while FaultCount below still counts all 300.
        var report = Assert.Single(reports);
        var kept = Assert.Single(recording.Events, e => e.Kind == SessionRecorder.FaultEvent);
        var text = System.Text.Encoding.UTF8.GetString(kept.Data);
        Assert.StartsWith(report.Describe(), text, StringComparison.Ordinal);
        Assert.Contains("Faulty.Update", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Faulty.Fail), text, StringComparison.Ordinal);
        // The report's frame number is one higher than the recording's: a fault reported in frame
        // 1 is kept under frame 0.
        Assert.Equal(report.Frame - 1, kept.Frame);
        Assert.Equal(5 * 60, host.Runtime.FaultCount);
        Assert.True(host.InGameScene, "The game did not play on past the fault.");
    }

    /// <summary>A behaviour whose every update throws, from a method of its own so that the stack names it.</summary>
    private sealed class Faulty : Outbreak.Engine.Behaviour
    {
        public static void Fail() => throw new InvalidOperationException("always");

        protected override void Update() => Fail();
    }

    private static void HeadlessRunFor(GameHost host, double seconds) => Outbreak.Game.Autoplay.HeadlessRun.Run(host, seconds);

    /// <summary>Replays a recording as it comes back from its file.</summary>
    private static ReplayVerdict Replay(Recording recording) => new GameReplay(Reread(recording)).PlayToEnd();

    /// <summary>
    /// Writing and reading back puts the file format under test too: anything the replay needs that
    /// the file loses would show up as a divergence.
    /// </summary>
    private static Recording Reread(Recording recording) => RecordingFile.Read(RecordingFile.Write(recording));

    private static string Describe(ReplayVerdict verdict)
        => $"replayed {GameOutcome.Describe(verdict.Replayed)}; recorded {GameOutcome.Describe(verdict.Recorded)}; "
            + $"first divergence {verdict.FirstDivergence}";
}
