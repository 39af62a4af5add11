/*
 * Drives a real Runtime with a SessionRecorder attached and checks what the recorder keeps, what
 * it allocates and what is left of it after Dispose. The order is Attach, then input and Step for
 * each frame, then Finish, which hands over the Recording. Feed derives the input from the frame
 * number alone, so each run sees the same session.
 */
using System.Numerics;
using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;

namespace Outbreak.Engine.Tests.Replays;

public sealed class SessionRecorderTests
{
    // More frames and pointer events than the recorder's first room, so that its storage grows on the way.
    private const int Frames = 9000;

    [Fact]
    public void TheRecordingHoldsEveryFrameAsItsInputStoodWhenItBegan()
    {
        var runtime = new Runtime();
        using var recorder = new SessionRecorder(NewRecording());
        recorder.Attach(runtime);
        var expected = new List<FrameInput>();
        for (var frame = 0; frame < Frames; frame++)
        {
            Feed(runtime.Input, frame);
            var deltaTime = 1f / 60f + (frame % 7) * 0.001f;
            // Captured before Step, because the recording must hold the input as the frame found
            // it, not as the step left it.
            expected.Add(runtime.Input.Capture(deltaTime, runtime.InBackground));
            runtime.Step(deltaTime);
            Assert.Equal(frame, recorder.Frame);
        }

        var recording = recorder.Finish([]);

        Assert.Equal(expected, recording.Frames);
        // Guards the test's own input: a press, a move and a release in one frame must arrive as
        // three events, or the comparison above would prove little.
        Assert.Contains(recording.Frames, f => f.PointerEvents.Length == 3);
        Assert.Equal(Frames, recording.Outcome.Single(o => o.Key == "frames").Value);
        // A hash falls on the last frame of each full period, counted from zero: a period of 60
        // would give 59, 119 and so on. The integer division drops an unfinished period at the
        // end.
        Assert.Equal(Enumerable.Range(1, Frames / SessionRecorder.HashEvery).Select(n => n * SessionRecorder.HashEvery - 1), recording.Hashes.Select(h => h.Frame));
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var runtime = new Runtime();
        using var recorder = new SessionRecorder(NewRecording());
        recorder.Attach(runtime);
        // Warm-up: what the runtime allocates once, on first use, is done before the count starts.
        for (var frame = 0; frame < 600; frame++)
        {
            Feed(runtime.Input, frame);
            runtime.Step(1f / 60f);
        }

        // Counts managed memory allocated by this thread only. Finish stays outside the measured
        // stretch because it builds the recording.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 600; frame < Frames; frame++)
        {
            Feed(runtime.Input, frame);
            runtime.Step(1f / 60f);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Frames, recorder.Finish([]).Frames.Count);
    }

    [Fact]
    public void DisposingFreesAnUnfinishedRecordingAndLetsTheRuntimeGoOn()
    {
        var runtime = new Runtime();
        var recorder = new SessionRecorder(NewRecording());
        recorder.Attach(runtime);
        runtime.Step(1f / 60f);

        recorder.Dispose();
        recorder.Dispose();

        // Dispose has to detach the recorder, or the next Step would call into one that is already
        // disposed.
        Assert.Null(runtime.StepWatcher);
        runtime.Step(1f / 60f);
        Assert.Throws<ObjectDisposedException>(() => recorder.Finish([]));
        Assert.Throws<ObjectDisposedException>(() => recorder.Attach(runtime));
    }

    [Fact]
    public void AFinishedRecordingStaysWholeWhenItsRecorderIsDisposed()
    {
        var runtime = new Runtime();
        var recorder = new SessionRecorder(NewRecording());
        recorder.Attach(runtime);
        for (var frame = 0; frame < 10; frame++)
        {
            runtime.Step(1f / 60f);
        }

        var recording = recorder.Finish([]);
        recorder.Dispose();

        Assert.Equal(10, recording.Frames.Count);
        // Once finished, Finish returns the same recording again, even after Dispose; an
        // unfinished recorder throws instead.
        Assert.Same(recording, recorder.Finish([]));
    }

    private static Recording NewRecording() => new() { GameVersion = "test", Seed = 1, Date = new DateOnly(2026, 1, 1) };

    /// <summary>Input that changes from frame to frame: taps, drags, keys, the stick, the gamepad, the window.</summary>
    private static void Feed(InputState input, int frame)
    {
        var at = new Vector2(frame % 640, frame % 360);
        // Remainders 1 and 4 add nothing, so quiet frames are covered too. Space and the stick set
        // at 2 are let go at 3, one frame later.
        switch (frame % 5)
        {
            case 0:
                input.PressPointer(1, at);
                input.MovePointer(1, at + Vector2.One);
                input.ReleasePointer(1, at + Vector2.UnitX);
                break;
            case 2:
                input.PressKey(Key.Space);
                input.SetLeftStick(0.25f, -0.5f);
                break;
            case 3:
                input.ReleaseKey(Key.Space);
                // Only frames ending in 3 or 8 get here, so the button goes down at 8, up at 13,
                // down at 18.
                input.SetGamepadButton(GamepadButton.Start, frame % 2 == 0);
                input.SetLeftStick(0f, 0f);
                break;
        }

        if (frame % 1000 == 0)
        {
            input.SetWindowSize(800 + frame / 100, 600);
        }
    }
}
