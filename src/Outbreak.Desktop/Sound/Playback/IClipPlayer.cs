namespace Outbreak.Desktop.Sound.Playback;

/// <summary>Plays the voices of one clip on the sound device.</summary>
internal interface IClipPlayer : IDisposable
{
    /// <summary>Starts a voice; returns the voice it had to cut off to make room, or 0.</summary>
    int Start(int voice, float volume, bool loop, float offset);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Once a frame: restarts loops that have ended, feeds streams.</summary>
    void Update();
}
