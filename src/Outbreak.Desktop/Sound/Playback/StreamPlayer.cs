using Outbreak.Desktop.Sound.Synthesis;
using Raylib_cs;

namespace Outbreak.Desktop.Sound.Playback;

/// <summary>
/// A clip streamed from an encoded copy in memory: the long music, and the loops, because a stream runs from its end
/// straight into its start where a restarted sound leaves a few milliseconds of silence. Each voice has its own
/// stream; past <see cref="MaxChannels"/> the oldest voice is cut off.
/// </summary>
internal sealed class StreamPlayer : IClipPlayer
{
    public const int MaxChannels = 4;

    // Frames a stream buffers: enough to ride over a slow frame without running dry.
    private const int BufferFrames = 4096;

    // The streams read from these bytes while they play; they are allocated pinned, so they never move.
    private readonly byte[] encoded;
    private readonly VoiceChannels<StreamChannel> channels;

    private StreamPlayer(byte[] encoded)
    {
        this.encoded = encoded;
        channels = new VoiceChannels<StreamChannel>(MaxChannels, OpenChannel);
    }

    /// <summary>Encodes the sound and opens its first stream; null when the device refuses it.</summary>
    public static StreamPlayer? Load(SynthesizedSound sound)
    {
        var encoded = GC.AllocateUninitializedArray<byte>(WaveFile.Length(sound.Samples.Length), pinned: true);
        WaveFile.Write(sound.Samples, sound.SampleRate, encoded);
        var player = new StreamPlayer(encoded);
        return player.channels.TryOpen() ? player : null;
    }

    public int Start(int voice, float volume, bool loop, float offset)
    {
        var channel = channels.ForNewVoice();
        var evicted = channel.Voice;
        channel.Voice = voice;
        channel.Paused = false;
        if (!IsValid(channel))
        {
            return evicted;
        }

        var music = channel.Music;
        Raylib.StopMusicStream(music);
        music.Looping = loop;
        channel.Music = music;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        if (offset > 0)
        {
            Raylib.SeekMusicStream(music, offset);
        }

        // Fill the buffers now, so the sound does not wait for the end of the frame.
        Raylib.UpdateMusicStream(music);
        return evicted;
    }

    public void Stop(int voice)
    {
        var channel = channels.Find(voice);
        if (channel is null)
        {
            return;
        }

        channel.Voice = 0;
        channel.Paused = false;
        if (IsValid(channel))
        {
            Raylib.StopMusicStream(channel.Music);
        }
    }

    public void Pause(int voice)
    {
        var channel = channels.Find(voice);
        if (channel is not null && IsValid(channel))
        {
            channel.Paused = true;
            Raylib.PauseMusicStream(channel.Music);
        }
    }

    public void Resume(int voice)
    {
        var channel = channels.Find(voice);
        if (channel is not null && IsValid(channel))
        {
            channel.Paused = false;
            Raylib.ResumeMusicStream(channel.Music);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var channel = channels.Find(voice);
        if (channel is not null && IsValid(channel))
        {
            Raylib.SetMusicVolume(channel.Music, volume);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        var channel = channels.Find(voice);
        if (channel is not null)
        {
            var music = channel.Music;
            music.Looping = loop;
            channel.Music = music;
        }
    }

    public void Update()
    {
        for (var i = 0; i < channels.Count; i++)
        {
            var channel = channels[i];
            if (channel.Voice != 0 && !channel.Paused && IsValid(channel) && Raylib.IsMusicStreamPlaying(channel.Music))
            {
                Raylib.UpdateMusicStream(channel.Music);
            }
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < channels.Count; i++)
        {
            var channel = channels[i];
            if (IsValid(channel))
            {
                Raylib.StopMusicStream(channel.Music);
                Raylib.UnloadMusicStream(channel.Music);
            }
        }

        channels.Clear();
    }

    private static bool IsValid(StreamChannel channel) => Raylib.IsAudioDeviceReady() && Raylib.IsMusicValid(channel.Music);

    private StreamChannel? OpenChannel()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var music = Raylib.LoadMusicStreamFromMemory(".wav", encoded);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            return null;
        }

        return new StreamChannel(music);
    }
}
