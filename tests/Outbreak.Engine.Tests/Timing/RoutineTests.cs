/*
 * Checks how routines started on a behaviour advance, wait and end. A Host component offers
 * routines that add a line to its steps list around each yield, and the tests step a Runtime and
 * compare that list, or the IsRunning flag of the returned routine, with what should have happened
 * by then. Waits come in scaled and real time, told apart by setting the clock's scale to 0, which
 * stops only the first kind. The last tests look at the Wait objects themselves, without a
 * runtime.
 */
using System.Collections;
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> steps = new();

        public IEnumerator Scaled(string name, float seconds)
        {
            steps.Add($"{name}:begin");
            yield return Wait.Seconds(seconds);
            steps.Add($"{name}:end");
        }

        public IEnumerator Real(string name, float seconds)
        {
            steps.Add($"{name}:begin");
            yield return Wait.RealSeconds(seconds);
            steps.Add($"{name}:end");
        }

        /// <summary>
        /// Yields Wait values through the generic enumerator, while the other routines here use the
        /// plain one; both have to be driven alike.
        /// </summary>
        public IEnumerator<Wait> Typed(string name, float seconds)
        {
            steps.Add($"{name}:begin");
            yield return Wait.NextFrame;
            steps.Add($"{name}:next frame");
            yield return Wait.Seconds(seconds);
            steps.Add($"{name}:scaled");
            yield return Wait.RealSeconds(seconds);
            steps.Add($"{name}:end");
        }

        /// <summary>
        /// Adds one step per frame and ends a frame after its last step: with 2 frames, step 0
        /// comes at the start, step 1 in frame 1, and the routine ends in frame 2.
        /// </summary>
        public IEnumerator Frames(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                steps.Add($"{name}:{i}");
                yield return null;
            }
        }
    }

    [Fact]
    public void FirstStepRunsInsideStartRoutine()
    {
        var runtime = new Runtime();
        var host = runtime.CreateObject("h").AddComponent<Host>();
        host.StartRoutine(host.Frames("f", 3));
        // No frame has run yet, so this step can only come from StartRoutine itself.
        Assert.Equal(new[] { "f:0" }, host.steps);
        runtime.Step(RuntimeExtensions.Frame);
        Assert.Equal(new[] { "f:0", "f:1" }, host.steps);
    }

    [Fact]
    public void ScaledWaitStandsStillAtScaleZeroWhileRealWaitRunsOn()
    {
        var runtime = new Runtime();
        var host = runtime.CreateObject("h").AddComponent<Host>();
        host.StartRoutine(host.Scaled("scaled", 1f));
        host.StartRoutine(host.Real("real", 1f));
        runtime.Clock.Scale = 0f;
        // Two real seconds with the scale at 0 are enough for the real wait, while scaled time has
        // not moved at all.
        runtime.StepSeconds(2);
        Assert.Contains("real:end", host.steps);
        Assert.DoesNotContain("scaled:end", host.steps);

        runtime.Clock.Scale = 1f;
        // The scaled wait still needs its full second; 1.05 s gives it 63 frames where 60 are
        // enough.
        runtime.StepSeconds(1.05);
        Assert.Contains("scaled:end", host.steps);
    }

    [Fact]
    public void RealWaitEndsOnTimeWithinAFrame()
    {
        var runtime = new Runtime();
        var host = runtime.CreateObject("h").AddComponent<Host>();
        runtime.Clock.Scale = 0f;
        host.StartRoutine(host.Real("r", 2.5f));
        // 2.45 s is 147 frames and the wait ends at frame 150, so the six frames that follow take
        // the clock past it.
        runtime.StepSeconds(2.45);
        Assert.DoesNotContain("r:end", host.steps);
        runtime.StepSeconds(0.1);
        Assert.Contains("r:end", host.steps);
    }

    [Fact]
    public void StopAllRoutinesEndsThisBehavioursRoutinesAndNoOther()
    {
        var runtime = new Runtime();
        var a = runtime.CreateObject("a").AddComponent<Host>();
        var b = runtime.CreateObject("b").AddComponent<Host>();
        var first = a.StartRoutine(a.Frames("a1", 10));
        a.StartRoutine(a.Frames("a2", 10));
        b.StartRoutine(b.Frames("b", 10));
        runtime.Step(RuntimeExtensions.Frame);

        a.StopAllRoutines();
        runtime.StepSeconds(0.5);

        Assert.False(first.IsRunning);
        // One step each from the start and one each from the single frame before the stop. The 30
        // frames after it add nothing here, while b has time for its ten steps.
        Assert.Equal(new[] { "a1:0", "a2:0", "a1:1", "a2:1" }, a.steps);
        Assert.Equal(10, b.steps.Count);
    }

    [Fact]
    public void ARoutineThatEndsIsNoLongerRunning()
    {
        var runtime = new Runtime();
        var host = runtime.CreateObject("h").AddComponent<Host>();
        var routine = host.StartRoutine(host.Frames("f", 2));
        // Six frames, though the routine ends in the second.
        runtime.StepSeconds(0.1);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, host.steps.Count);
    }

    [Fact]
    public void ARoutineDoesNotSurviveItsObjectBeingDeactivated()
    {
        var runtime = new Runtime();
        var host = runtime.CreateObject("h").AddComponent<Host>();
        var routine = host.StartRoutine(host.Frames("f", 10));
        host.GameObject.SetActive(false);
        // Activating the object again must not revive the routine: only the step taken at the
        // start is in the list.
        host.GameObject.SetActive(true);
        runtime.StepSeconds(0.5);
        Assert.False(routine.IsRunning);
        Assert.Single(host.steps);
    }

    [Fact]
    public void YieldingSomethingElseFailsWithTheObjectsName()
    {
        var runtime = new Runtime();
        var host = runtime.CreateObject("spawner").AddComponent<Host>();
        static IEnumerator Bad()
        {
            // A boxed number is neither null nor a Wait. As the first step runs inside
            // StartRoutine, the error comes out of that call and not out of a later frame.
            yield return 42;
        }

        var error = Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Bad()));
        Assert.Contains("spawner", error.Message);
    }

    [Fact]
    public void ATypedRoutineWaitsAFrameThenScaledThenRealTime()
    {
        var runtime = new Runtime();
        var host = runtime.CreateObject("h").AddComponent<Host>();
        host.StartRoutine(host.Typed("t", 0.5f));
        Assert.Equal(new[] { "t:begin" }, host.steps);

        runtime.Step(RuntimeExtensions.Frame);
        Assert.Equal(new[] { "t:begin", "t:next frame" }, host.steps);

        runtime.Clock.Scale = 0f;
        // The routine is now in its scaled wait, so 60 frames at scale 0 must add no step.
        runtime.StepSeconds(1);
        Assert.Equal(2, host.steps.Count);

        runtime.Clock.Scale = 1f;
        // Thirty frames of 1/60 s are exactly the 0.5 s of the wait, with no frame to spare.
        runtime.StepFrames(30);
        Assert.Equal("t:scaled", host.steps[^1]);

        // The real wait began in the frame just run, so stopping scaled time again shows that it
        // does not depend on it.
        runtime.Clock.Scale = 0f;
        runtime.StepFrames(30);
        Assert.Equal("t:end", host.steps[^1]);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(0f)]
    public void WaitsOfTheSameLengthAndKindAreOneObject(float seconds)
    {
        // Same compares references, so equal waits that were separate objects would fail here.
        Assert.Same(Wait.Seconds(seconds), Wait.Seconds(seconds));
        Assert.Same(Wait.RealSeconds(seconds), Wait.RealSeconds(seconds));
        Assert.False(Wait.Seconds(seconds).RealTime);
        Assert.True(Wait.RealSeconds(seconds).RealTime);
        Assert.Equal(seconds, Wait.RealSeconds(seconds).Duration);
    }

    [Fact]
    public void ManyLengthsStillGiveEachWaitItsOwnLength()
    {
        // Lengths that share a slot of the cache of recent waits must not be handed each other's wait.
        for (var i = 0; i < 1000; i++)
        {
            // The lengths run from 0 to 12.987 s and are compared without a tolerance, so a wait
            // has to carry the very float it was asked for.
            var seconds = i * 0.013f;
            Assert.Equal(seconds, Wait.Seconds(seconds).Duration);
            Assert.Equal(seconds, Wait.RealSeconds(seconds).Duration);
        }
    }
}
