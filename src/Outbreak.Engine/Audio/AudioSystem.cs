namespace Outbreak.Engine.Audio;

/// <summary>The runtime's sound: the backend and the audio sources that play through it.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>Advances playing sounds by the real frame time; runs at the end of the frame.</summary>
    internal void Update(float realSeconds) => Backend.Update(realSeconds);
}
