/*
 * Lets one frame do every kind of work and compares the order with an exact list. The recorder,
 * the doomed object and the audio backend all write to the recorder's single log, so their entries
 * interleave as they happen. All work is queued before the only step, with delays short enough to
 * fall due within it.
 */
using System.Collections;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Core;

/// <summary>The order of the work of one frame, as the runtime's documentation lists it.</summary>
public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();

        public void Called() => log.Add("delayed call");

        public IEnumerator Waiting()
        {
            yield return Wait.Seconds(0.01f);
            log.Add("routine");
        }

        protected internal override void Start() => log.Add("Start");

        protected internal override void FixedUpdate() => log.Add("FixedUpdate");

        protected internal override void Update() => log.Add("Update");

        protected internal override void LateUpdate() => log.Add("LateUpdate");
    }

    private sealed class Doomed : Behaviour
    {
        /// <summary>
        /// Null until the test hands over the shared log.
        /// </summary>
        public List<string>? log;

        protected internal override void OnDestroy() => log?.Add("destroyed");
    }

    private sealed class FrameEndBackend : IAudioBackend
    {
        public List<string>? log;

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

        /// <summary>
        /// Adds an entry on each update, so the log shows where in the frame sound advances.
        /// </summary>
        public void Update(float realSeconds) => log?.Add("sound");
    }

    [Fact]
    public void AFrameRunsUpdatesThenPostedWorkThenCallsThenRoutinesThenLateUpdateThenDestructionsThenSound()
    {
        var audio = new FrameEndBackend();
        var runtime = new Runtime(new RuntimeOptions { AudioBackend = audio });
        var recorder = runtime.CreateObject("recorder").AddComponent<Recorder>();
        var log = recorder.log;
        // The runtime needs the backend at construction, before the recorder exists, so the log is
        // attached afterwards.
        audio.log = log;
        var doomed = runtime.CreateObject("doomed");
        doomed.AddComponent<Doomed>().log = log;

        // Everything falls due in the first frame: work posted from another thread, a call and a routine waiting
        // 0.01 s and a destroy after 0.01 s; sound advances last.
        var poster = new Thread(() => runtime.MainThread.Post(() => log.Add("posted work")));
        poster.Start();
        // Waiting for the thread to finish guarantees that the work is queued before the frame
        // begins; otherwise it could miss the step.
        poster.Join();
        recorder.Invoke(recorder.Called, 0.01f);
        recorder.StartRoutine(recorder.Waiting());
        runtime.Destroy(doomed, 0.01f);

        // At 0.025 s the frame outlasts all three 0.01 s delays and, as the expected list
        // requires, holds just one FixedUpdate.
        runtime.Step(0.025f);

        // The whole list is compared, so a missing or repeated entry fails as surely as a wrong
        // order.
        Assert.Equal(
            ["Start", "FixedUpdate", "Update", "posted work", "delayed call", "routine", "LateUpdate", "destroyed", "sound"],
            log);
    }
}
