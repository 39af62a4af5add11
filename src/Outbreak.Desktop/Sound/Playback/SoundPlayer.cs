using Raylib_cs;
using DeviceSound = Raylib_cs.Sound;

namespace Outbreak.Desktop.Sound.Playback;

/// <summary>
/// A short clip held whole on the device. Each voice plays on its own channel, an alias that shares the clip's
/// samples, so shots can overlap; past <see cref="MaxChannels"/> the oldest voice is cut off. The device does not loop
/// sounds, so a looping voice that has ended is started again.
/// </summary>
internal sealed class SoundPlayer : IClipPlayer
{
    public const int MaxChannels = 8;

    private readonly DeviceSound sound;
    private readonly VoiceChannels<SoundChannel> channels;
    private bool opened;

    public SoundPlayer(DeviceSound sound)
    {
        this.sound = sound;
        channels = new VoiceChannels<SoundChannel>(MaxChannels, OpenChannel);
        channels.TryOpen();
    }

    public int Start(int voice, float volume, bool loop, float offset)
    {
        // The device cannot start a sound part way in; the engine starts every voice at 0.
        var channel = channels.ForNewVoice();
        var evicted = channel.Voice;
        if (evicted != 0 && IsValid(channel))
        {
            Raylib.StopSound(channel.Sound);
        }

        channel.Voice = voice;
        channel.Loop = loop;
        channel.Paused = false;
        if (IsValid(channel))
        {
            Raylib.SetSoundVolume(channel.Sound, volume);
            Raylib.PlaySound(channel.Sound);
        }

        return evicted;
    }

    public void Stop(int voice)
    {
        var channel = channels.Find(voice);
        if (channel is null)
        {
            return;
        }

        if (IsValid(channel))
        {
            Raylib.StopSound(channel.Sound);
        }

        channel.Voice = 0;
        channel.Paused = false;
    }

    public void Pause(int voice)
    {
        var channel = channels.Find(voice);
        if (channel is not null && IsValid(channel))
        {
            channel.Paused = true;
            Raylib.PauseSound(channel.Sound);
        }
    }

    public void Resume(int voice)
    {
        var channel = channels.Find(voice);
        if (channel is not null && IsValid(channel))
        {
            channel.Paused = false;
            Raylib.ResumeSound(channel.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var channel = channels.Find(voice);
        if (channel is not null && IsValid(channel))
        {
            Raylib.SetSoundVolume(channel.Sound, volume);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        var channel = channels.Find(voice);
        if (channel is not null)
        {
            channel.Loop = loop;
        }
    }

    public void Update()
    {
        for (var i = 0; i < channels.Count; i++)
        {
            var channel = channels[i];
            if (channel.Voice != 0 && channel.Loop && !channel.Paused && IsValid(channel) && !Raylib.IsSoundPlaying(channel.Sound))
            {
                Raylib.PlaySound(channel.Sound);
            }
        }
    }

    public void Dispose()
    {
        // Aliases first: they point into the clip's samples.
        for (var i = channels.Count - 1; i >= 0; i--)
        {
            var channel = channels[i];
            if (!IsValid(channel))
            {
                continue;
            }

            Raylib.StopSound(channel.Sound);
            if (channel.IsAlias)
            {
                Raylib.UnloadSoundAlias(channel.Sound);
            }
            else
            {
                Raylib.UnloadSound(channel.Sound);
            }
        }

        channels.Clear();
    }

    private static bool IsValid(SoundChannel channel) => Raylib.IsAudioDeviceReady() && Raylib.IsSoundValid(channel.Sound);

    // The clip's own sound first, then aliases that share its samples, so that voices can overlap.
    private SoundChannel? OpenChannel()
    {
        if (!opened)
        {
            opened = true;
            return new SoundChannel(sound, isAlias: false);
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        return Raylib.IsSoundValid(alias) ? new SoundChannel(alias, isAlias: true) : null;
    }
}
