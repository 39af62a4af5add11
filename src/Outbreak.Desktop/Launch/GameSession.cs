using Outbreak.Desktop.CommandLine;
using Outbreak.Desktop.Sound;
using Outbreak.Desktop.Sound.Playback;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Storage;
using Outbreak.Game.Core;
using Outbreak.Game.Attribution;
using Outbreak.Game.Config;
using Outbreak.Game.Replays;

namespace Outbreak.Desktop.Launch;

/// <summary>
/// One run of the game for the window or the headless mode: the game host with the real configuration client,
/// attribution, (in the window) the sound device and the session's recording, all released together.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LaunchOptions options;
    private readonly TextWriter diagnostics;
    private readonly List<IDisposable> owned = new();
    private IDataFolder? storage;

    public GameSession(LaunchOptions options, TextWriter diagnostics)
    {
        this.options = options;
        this.diagnostics = diagnostics;
    }

    public GameHost? Host { get; private set; }

    /// <summary>The recording of this session, once <see cref="Record"/> has been called.</summary>
    public GameRecorder? Recorder { get; private set; }

    /// <summary>
    /// Records the session that <see cref="Start"/> builds next: its seed (the one asked for, else one picked now),
    /// today's date, and the data folder's progress and preferences as they are before the game opens them.
    /// </summary>
    public GameRecorder Record()
    {
        var folder = new DiskDataFolder(new Platform(options.DataFolder, null).DataFolderPath);
        storage = folder;
        Recorder = GameRecorder.Begin(folder, options.Seed ?? Environment.TickCount, DateOnly.FromDateTime(DateTime.Now));
        Own(Recorder);
        return Recorder;
    }

    /// <summary>Builds the game; with <paramref name="withSound"/> it opens the sound device first (the window must be open).</summary>
    public GameHost Start(bool withSound)
    {
        IAudioBackend audio = withSound ? RaylibAudioBackend.Open(new SoundBank(), diagnostics) : new SilentAudioBackend();
        Own(audio);
        var attribution = AttributionSdkFactory.Create(log: diagnostics);
        Own(attribution);
        var hostOptions = new GameHostOptions
        {
            DataFolder = options.DataFolder,
            Storage = storage,
            Seed = options.Seed,
            AudioBackend = audio,
            RemoteConfigClient = CreateClient,
            AttributionSdk = attribution,
            // A fault in the game's code is said once per kind, and play goes on; the recording keeps it too.
            Faults = GameFault.LineOn(diagnostics),
        };
        Host = new GameHost(Recorder?.Options(hostOptions) ?? hostOptions);
        Recorder?.Attach(Host);
        return Host;
    }

    /// <summary>The runtime for the window host.</summary>
    public Runtime StartRuntime() => Start(withSound: true).Runtime;

    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }

        owned.Clear();
    }

    private IRemoteConfigClient CreateClient(Runtime runtime)
    {
        var client = RemoteConfigClientFactory.Create(runtime, options.ConfigUrl?.ToString());
        Own(client);
        return client;
    }

    private void Own(object resource)
    {
        if (resource is IDisposable disposable)
        {
            owned.Add(disposable);
        }
    }
}
