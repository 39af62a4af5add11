using Outbreak.Desktop.Sound.Synthesis;
using Outbreak.Engine.Audio;
using Raylib_cs;

namespace Outbreak.Desktop.Sound.Playback;

/// <summary>
/// The engine's voices on the sound device. Each synthesised sound becomes a device sound, with aliases for voices
/// that overlap; the music and the loops become streams, which join end to start without a gap. Clips are found by
/// their <see cref="AudioClip.Key"/>. Every call checks that the device is ready and the sound loaded, and a call
/// about a voice the backend does not have is ignored. Open it with <see cref="Open"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Sounds longer than this are streamed rather than held whole (loops always are).</summary>
    public const double StreamAboveSeconds = 10;

    private readonly Dictionary<string, IClipPlayer> players = new(StringComparer.Ordinal);
    private readonly Dictionary<int, IClipPlayer> voices = new();
    private readonly Dictionary<int, (float Volume, bool Music)> voiceVolumes = new();
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private readonly List<IClipPlayer> playerList = new();
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private readonly TextWriter diagnostics;
    private bool disposed;

    private RaylibAudioBackend(IReadOnlyList<SynthesizedSound> sounds, TextWriter diagnostics)
    {
        this.diagnostics = diagnostics;
        foreach (var sound in sounds)
        {
            IClipPlayer? player = sound.Loops || sound.Seconds > StreamAboveSeconds ? StreamPlayer.Load(sound) : LoadSound(sound);
            if (player is null)
            {
                diagnostics.WriteLine($"Outbreak: the sound '{sound.Key}' could not be loaded on the sound device; it stays silent.");
                continue;
            }

            players.Add(sound.Key, player);
            playerList.Add(player);
        }
    }

    /// <summary>
    /// Opens the sound device and loads every sound of <paramref name="bank"/> on it. Without a device (or without
    /// the native library) it says so once on <paramref name="diagnostics"/> and returns the silent backend, and the
    /// game runs on without sound. Dispose what it returns when it is an <see cref="IDisposable"/>.
    /// </summary>
    public static IAudioBackend Open(SoundBank bank, TextWriter diagnostics)
    {
        ArgumentNullException.ThrowIfNull(bank);
        ArgumentNullException.ThrowIfNull(diagnostics);
        try
        {
            AlsaMessages.Quiet();

            // The library's own warning goes to standard output; the line below says it once on diagnostics.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                diagnostics.WriteLine("Outbreak: no sound device could be opened; the game runs silent.");
                return new SilentAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            diagnostics.WriteLine($"Outbreak: the sound library could not be loaded ({e.Message}); the game runs silent.");
            return new SilentAudioBackend();
        }

        return new RaylibAudioBackend(bank.SynthesiseAll(), diagnostics);
    }

    /// <summary>The player's music volume, 0 to 1, on top of each music voice's own; playing voices follow at once.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>The player's volume of every other sound, 0 to 1, on top of each voice's own.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>The keys of the sounds loaded on the device.</summary>
    public IEnumerable<string> LoadedKeys => players.Keys;

    public void StartVoice(int voice, AudioClip clip, float volume, bool loop, float offset)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || !Raylib.IsAudioDeviceReady())
        {
            return;
        }

        if (!players.TryGetValue(clip.Key, out var player))
        {
            if (reportedKeys.Add(clip.Key))
            {
                diagnostics.WriteLine($"Outbreak: there is no synthesised sound '{clip.Key}' for the clip '{clip.Name}'; it stays silent.");
            }

            return;
        }

        var music = clip.Key == SoundKeys.Music;
        var evicted = player.Start(voice, Mixed(volume, music), loop, offset);
        if (evicted != 0)
        {
            voices.Remove(evicted);
            voiceVolumes.Remove(evicted);
        }

        voices[voice] = player;
        voiceVolumes[voice] = (volume, music);
    }

    public void StopVoice(int voice)
    {
        voiceVolumes.Remove(voice);
        if (voices.Remove(voice, out var player) && !disposed)
        {
            player.Stop(voice);
        }
    }

    public void PauseVoice(int voice)
    {
        if (Owner(voice) is { } player)
        {
            player.Pause(voice);
        }
    }

    public void ResumeVoice(int voice)
    {
        if (Owner(voice) is { } player)
        {
            player.Resume(voice);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Owner(voice) is { } player)
        {
            var music = voiceVolumes.TryGetValue(voice, out var kept) && kept.Music;
            voiceVolumes[voice] = (volume, music);
            player.SetVolume(voice, Mixed(volume, music));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Owner(voice) is { } player)
        {
            player.SetLoop(voice, loop);
        }
    }

    public void Update(float realSeconds)
    {
        if (disposed || !Raylib.IsAudioDeviceReady())
        {
            return;
        }

        for (var i = 0; i < playerList.Count; i++)
        {
            playerList[i].Update();
        }
    }

    private float Mixed(float volume, bool music) => Math.Clamp(volume, 0f, 1f) * (music ? musicVolume : effectsVolume);

    // The player's volumes changed: every playing voice takes its own volume again, mixed anew.
    private void Refresh()
    {
        foreach (var (voice, player) in voices)
        {
            if (voiceVolumes.TryGetValue(voice, out var kept) && !disposed)
            {
                player.SetVolume(voice, Mixed(kept.Volume, kept.Music));
            }
        }
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var player in playerList)
        {
            player.Dispose();
        }

        playerList.Clear();
        players.Clear();
        voices.Clear();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    private IClipPlayer? Owner(int voice) =>
        !disposed && Raylib.IsAudioDeviceReady() && voices.TryGetValue(voice, out var player) ? player : null;

    private static SoundPlayer? LoadSound(SynthesizedSound sound)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(sound.Samples, sound.SampleRate));
        if (!Raylib.IsWaveValid(wave))
        {
            return null;
        }

        var loaded = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(loaded) ? new SoundPlayer(loaded) : null;
    }
}
