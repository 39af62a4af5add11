using Outbreak.Engine.Audio;

namespace Outbreak.Engine.Tests.Audio;

/// <summary>Writes down every call, as "Start 1 hit 0.5 once 0", so a test can read what a device would have heard.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();

    public void StartVoice(int voice, AudioClip clip, float volume, bool loop, float offset)
        => Calls.Add($"Start {voice} {clip.Key} {volume} {(loop ? "loop" : "once")} {offset}");

    public void StopVoice(int voice) => Calls.Add($"Stop {voice}");

    public void PauseVoice(int voice) => Calls.Add($"Pause {voice}");

    public void ResumeVoice(int voice) => Calls.Add($"Resume {voice}");

    public void SetVolume(int voice, float volume) => Calls.Add($"Volume {voice} {volume}");

    public void SetLoop(int voice, bool loop) => Calls.Add($"Loop {voice} {loop}");

    public void Update(float realSeconds)
    {
    }
}
