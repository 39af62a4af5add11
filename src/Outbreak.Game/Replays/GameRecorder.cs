using Outbreak.Engine;
using Outbreak.Engine.Replays;
using Outbreak.Engine.Storage;
using Outbreak.Game.Core;
using Outbreak.Game.Config;
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Replays;

/// <summary>
/// Records a game: <see cref="Begin"/> takes how it starts (seed, date, the progress file and preferences as they
/// are now), <see cref="Options"/> builds the host so that configurations are written down as they arrive,
/// <see cref="Attach"/> follows its frames and <see cref="Finish"/> adds the outcome. Disposing it frees the frames
/// kept so far, whether or not the recording was finished.
/// </summary>
public sealed class GameRecorder : IDisposable
{
    /// <summary>The data folder's files a game starts from.</summary>
    public static IReadOnlyList<string> StartingFileNames { get; } = [SaveLoadSystem.FileName, Preferences.FileName];

    private const int MaxStartingFileBytes = 1024 * 1024;

    private GameRecorder(SessionRecorder recorder, int seed, DateOnly date)
    {
        Recorder = recorder;
        Seed = seed;
        Date = date;
    }

    public SessionRecorder Recorder { get; }

    public int Seed { get; }

    public DateOnly Date { get; }

    /// <summary>Starts a recording of a game on <paramref name="folder"/> (read here, before the game touches it).</summary>
    public static GameRecorder Begin(IDataFolder folder, int seed, DateOnly date)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var start = new Recording { GameVersion = GameOutcome.Version, Seed = seed, Date = date };
        foreach (var name in StartingFileNames)
        {
            if (folder.Read(name, MaxStartingFileBytes) is { Bytes: { } bytes })
            {
                start.StartingFiles[name] = bytes;
            }
        }

        return new GameRecorder(new SessionRecorder(start), seed, date);
    }

    /// <summary><paramref name="options"/> with the recording's seed and date, and its configuration client recorded.</summary>
    public GameHostOptions Options(GameHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var client = options.RemoteConfigClient;
        var faults = options.Faults ?? GameFault.LineOn(options.Diagnostics ?? Console.Error);
        return new GameHostOptions
        {
            DataFolder = options.DataFolder,
            Storage = options.Storage,
            Diagnostics = options.Diagnostics,
            Seed = Seed,
            Today = () => Date,
            AudioBackend = options.AudioBackend,
            RemoteConfigClient = runtime => new RecordingRemoteConfigClient(
                client?.Invoke(runtime) ?? new InMemoryRemoteConfigClient(runtime.MainThread), Recorder),
            AttributionSdk = options.AttributionSdk,
            Assets = options.Assets,
            Faults = fault =>
            {
                Recorder.Add(fault);
                faults(fault);
            },
            FailOnFault = options.FailOnFault,
        };
    }

    /// <summary>Starts following the host's frames; call before its first step.</summary>
    public void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Recorder.Attach(host.Runtime);
    }

    /// <summary>The whole recording, with the game's outcome as it stands.</summary>
    public Recording Finish(GameHost host) => Recorder.Finish(GameOutcome.Of(host));

    public void Dispose() => Recorder.Dispose();
}
