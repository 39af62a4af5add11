using Raylib_cs;

namespace Outbreak.Desktop.Sound.Playback;

/// <summary>
/// A long clip streamed from an encoded copy in memory, so the device decodes it a little at a time. It has one
/// stream, so a new voice takes it over from the one before.
/// </summary>
internal sealed class MusicPlayer : IClipPlayer
{
    // The stream reads from these bytes while it plays; they are allocated pinned, so they never move.
    private readonly byte[] encoded;
    private Music music;
    private int voice;
    private bool paused;

    public MusicPlayer(byte[] encoded, Music music)
    {
        this.encoded = encoded;
        this.music = music;
    }

    public int EncodedLength => encoded.Length;

    public int Start(int voice, float volume, bool loop, float offset)
    {
        var evicted = this.voice;
        this.voice = voice;
        paused = false;
        if (!IsValid())
        {
            return evicted;
        }

        Raylib.StopMusicStream(music);
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        if (offset > 0)
        {
            Raylib.SeekMusicStream(music, offset);
        }

        return evicted;
    }

    public void Stop(int voice)
    {
        if (voice != this.voice)
        {
            return;
        }

        this.voice = 0;
        paused = false;
        if (IsValid())
        {
            Raylib.StopMusicStream(music);
        }
    }

    public void Pause(int voice)
    {
        if (voice == this.voice && IsValid())
        {
            paused = true;
            Raylib.PauseMusicStream(music);
        }
    }

    public void Resume(int voice)
    {
        if (voice == this.voice && IsValid())
        {
            paused = false;
            Raylib.ResumeMusicStream(music);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voice == this.voice && IsValid())
        {
            Raylib.SetMusicVolume(music, volume);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voice == this.voice)
        {
            music.Looping = loop;
        }
    }

    public void Update()
    {
        if (voice != 0 && !paused && IsValid() && Raylib.IsMusicStreamPlaying(music))
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (IsValid())
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }

        music = default;
        voice = 0;
    }

    private bool IsValid() => Raylib.IsAudioDeviceReady() && Raylib.IsMusicValid(music);
}
