/*
 * Builds the runtime, object and source that the audio tests share, with an optional backend to
 * observe calls. Nothing plays until a test calls Play, and time passes only through StepFrames.
 */
using Outbreak.Engine.Audio;

namespace Outbreak.Engine.Tests.Audio;

/// <summary>A runtime with a sound source on a live object, and a way to let time pass.</summary>
internal sealed class AudioFixture
{
    public const float Frame = 1f / 60f;

    public AudioFixture(IAudioBackend? backend = null)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-audio-tests-unused"),
            AudioBackend = backend,
        });
        Holder = Runtime.CreateObject("speaker");
        Source = Holder.AddComponent<AudioSource>();
        Source.Clip = Clip;
    }

    /// <summary>
    /// One second long, so 30 default frames after the starting one read as 0.5.
    /// </summary>
    public static AudioClip Clip { get; } = new("hit", 1f, "sfx/hit");

    public Runtime Runtime { get; }

    public GameObject Holder { get; }

    public AudioSource Source { get; }

    public void StepFrames(int frames, float frameTime = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(frameTime);
        }
    }
}
