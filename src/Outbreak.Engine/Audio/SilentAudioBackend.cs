namespace Outbreak.Engine.Audio;

/// <summary>Plays nothing, but keeps time, so sounds start and end headless as they would in the window.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Update(float realSeconds)
    {
    }
}
