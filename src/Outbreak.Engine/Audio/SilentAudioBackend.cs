namespace Outbreak.Engine.Audio;

/// <summary>
/// Plays nothing. The engine keeps the time of every source itself, so sounds still start and end headless just as
/// they would in the window.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void StartVoice(int voice, AudioClip clip, float volume, bool loop, float offset)
    {
    }

    public void StopVoice(int voice)
    {
    }

    public void PauseVoice(int voice)
    {
    }

    public void ResumeVoice(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Update(float realSeconds)
    {
    }
}
