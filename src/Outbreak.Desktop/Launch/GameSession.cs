using Outbreak.Desktop.CommandLine;
using Outbreak.Desktop.Sound;
using Outbreak.Desktop.Sound.Playback;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.Core;
using Outbreak.Game.Core.Attribution;
using Outbreak.Game.Core.RemoteConfig;

namespace Outbreak.Desktop.Launch;

/// <summary>
/// One run of the game for the window or the headless mode: the game host with the real configuration client,
/// attribution and (in the window) the sound device, all released together.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LaunchOptions options;
    private readonly TextWriter diagnostics;
    private readonly List<IDisposable> owned = new();

    public GameSession(LaunchOptions options, TextWriter diagnostics)
    {
        this.options = options;
        this.diagnostics = diagnostics;
    }

    public GameHost? Host { get; private set; }

    /// <summary>Builds the game; with <paramref name="withSound"/> it opens the sound device first (the window must be open).</summary>
    public GameHost Start(bool withSound)
    {
        IAudioBackend audio = withSound ? RaylibAudioBackend.Open(new SoundBank(), diagnostics) : new SilentAudioBackend();
        Own(audio);
        var attribution = AttributionSdkFactory.Create(log: diagnostics);
        Own(attribution);
        Host = new GameHost(new GameHostOptions
        {
            DataFolder = options.DataFolder,
            Seed = options.Seed,
            AudioBackend = audio,
            RemoteConfigClient = CreateClient,
            AttributionSdk = attribution,
        });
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
