using Outbreak.Engine.Audio;
using Outbreak.Engine.Replays;
using Outbreak.Engine.Storage;
using Outbreak.Game.Core;

namespace Outbreak.Game.Replays;

/// <summary>
/// A recorded game played again: a host on a data folder in memory that holds only the recording's starting files,
/// with its seed and date, a configuration service that delivers what the recording says arrived, and attribution
/// that sends nothing. Step it with <see cref="Player"/>; <see cref="Verdict"/> compares the outcome.
/// </summary>
public sealed class GameReplay
{
    private readonly Recording recording;
    private ReplayRemoteConfigClient? config;

    public GameReplay(Recording recording, IAudioBackend? audio = null, TextWriter? diagnostics = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        this.recording = recording;
        Folder = new MemoryDataFolder("replay");
        foreach (var (name, bytes) in recording.StartingFiles)
        {
            Folder.Put(name, bytes);
        }

        Host = new GameHost(new GameHostOptions
        {
            Storage = Folder,
            Seed = recording.Seed,
            Today = () => recording.Date,
            AudioBackend = audio,
            Diagnostics = diagnostics ?? TextWriter.Null,
            RemoteConfigClient = runtime => config = new ReplayRemoteConfigClient(runtime.MainThread),
        });
        Player = new ReplayPlayer(Host.Runtime, recording, Deliver);
    }

    public GameHost Host { get; }

    public ReplayPlayer Player { get; }

    /// <summary>The replay's own data folder; the game saves into it as it did then.</summary>
    public MemoryDataFolder Folder { get; }

    /// <summary>Whether the recording was made by another version of the game.</summary>
    public bool OtherVersion => recording.GameVersion != GameOutcome.Version;

    /// <summary>The outcome so far, with the frames played.</summary>
    public List<KeyValuePair<string, long>> Outcome()
    {
        var outcome = GameOutcome.Of(Host);
        outcome.Add(new("frames", Player.Frame));
        return outcome;
    }

    /// <summary>How the replay compares with the recording: the same outcome, and where the state first parted if it did.</summary>
    public ReplayVerdict Verdict()
    {
        var outcome = Outcome();
        return new ReplayVerdict(outcome, recording.Outcome, outcome.SequenceEqual(recording.Outcome), Player.FirstDivergence, Player.HashesChecked);
    }

    /// <summary>Plays the whole recording and compares.</summary>
    public ReplayVerdict PlayToEnd()
    {
        Player.PlayToEnd();
        return Verdict();
    }

    private void Deliver(RecordedEvent recorded)
    {
        if (recorded.Kind == ConfigDelivery.Kind)
        {
            config?.Deliver(recorded.Data);
        }
    }
}

/// <summary>What a replay found: its outcome next to the recorded one, and the first hash point that differed.</summary>
public sealed record ReplayVerdict(
    IReadOnlyList<KeyValuePair<string, long>> Replayed,
    IReadOnlyList<KeyValuePair<string, long>> Recorded,
    bool SameOutcome,
    Divergence? FirstDivergence,
    int HashesChecked)
{
    /// <summary>The same outcome and every hash point agreed.</summary>
    public bool Matches => SameOutcome && FirstDivergence is null;
}
