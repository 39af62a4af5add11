namespace Outbreak.Engine.Audio;

/// <summary>
/// Where sounds are heard: a sound device in the window, or the silent backend headless.
/// <para>The engine keeps time: it decides when a voice starts, pauses and ends, and the backend only mirrors it.
/// Each <see cref="AudioSource.Play"/> opens a new voice with a number never used before in this runtime, so a
/// backend never mixes up a stopped voice with the next one. Every call comes from the main thread. A backend may
/// finish a voice that does not loop by itself; the engine still calls <see cref="StopVoice"/> for it when the
/// clip's length has passed, and a call about a voice the backend no longer has must be ignored.</para>
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts playing <paramref name="clip"/> as <paramref name="voice"/>, <paramref name="offset"/> seconds into it.</summary>
    void StartVoice(int voice, AudioClip clip, float volume, bool loop, float offset);

    /// <summary>Stops a voice for good.</summary>
    void StopVoice(int voice);

    /// <summary>Holds a voice where it is; <see cref="ResumeVoice"/> carries on from there.</summary>
    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    /// <summary>Sets a voice's volume, 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Called once at the end of every frame with the real frame time (streams are fed here).</summary>
    void Update(float realSeconds);
}
