namespace Outbreak.Engine.Audio;

/// <summary>Where sounds are played: a sound device in the window, or the silent backend headless.</summary>
public interface IAudioBackend
{
    /// <summary>Advances the backend by a frame of real time.</summary>
    void Update(float realSeconds);
}
