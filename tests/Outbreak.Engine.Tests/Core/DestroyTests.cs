/*
 * Pins down when a destroy takes effect and what it takes along. Each test asks the runtime to
 * destroy an object, advances time by steps, then reads the destroyed flag, the event log or a
 * component's counters. The request alone changes nothing; a later step, or the end of the current
 * one, carries it out.
 */
using System.Collections;
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Core;

public sealed class DestroyTests
{
    private sealed class Busy : Behaviour
    {
        public int calls;
        public int routineSteps;

        public void Call() => calls++;

        /// <summary>
        /// Never ends by itself, so the step counter stands still only if the runtime stops
        /// resuming it.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        var probe = runtime.AddProbe<Probe>("p", log);
        var killer = runtime.CreateObject("killer").AddComponent<DestroyInUpdate>();
        killer.target = probe.GameObject;
        runtime.Step(0.01f);

        Assert.True(probe.GameObject.IsDestroyed);
        Assert.Equal("p.OnDestroy", log.Entries[^1]);
        // The probe still got its LateUpdate in the frame that destroyed it, and OnDestroy came
        // after everything else.
        Assert.Contains("p.LateUpdate", log.Entries);
        log.Clear();
        runtime.Step(0.01f);
        Assert.Empty(log.Entries);
        Assert.DoesNotContain(probe.GameObject, runtime.Objects);
    }

    [Fact]
    public void ADelayedDestroyFollowsScaledTime()
    {
        var runtime = new Runtime();
        var target = runtime.CreateObject("t");
        runtime.Destroy(target, 2f);
        runtime.Clock.Scale = 0f;
        // Five seconds at scale 0 add nothing to scaled time, so the 2 s delay has not begun to
        // run down. The steps below bring it to 1.9 and then 2.1, either side of the limit.
        runtime.StepSeconds(5);
        Assert.False(target.IsDestroyed);
        runtime.Clock.Scale = 1f;
        runtime.StepSeconds(1.9);
        Assert.False(target.IsDestroyed);
        runtime.StepSeconds(0.2);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void ADestroyedObjectsCallsAndRoutinesNeverRunAgain()
    {
        var runtime = new Runtime();
        var busy = runtime.CreateObject("b").AddComponent<Busy>();
        busy.InvokeRepeating(busy.Call, 0.1f, 0.1f);
        busy.StartRoutine(busy.Loop());
        runtime.StepSeconds(0.5);
        var (calls, steps) = (busy.calls, busy.routineSteps);
        // Without this check the comparison at the end could pass with both counters at zero.
        Assert.True(calls > 0 && steps > 0);

        runtime.Destroy(busy.GameObject);
        // Calls and routines may still run in the frame that carries out the destroy, so the
        // counters are read again after it.
        runtime.Step(RuntimeExtensions.Frame);
        (calls, steps) = (busy.calls, busy.routineSteps);
        runtime.StepSeconds(1);
        Assert.Equal((calls, steps), (busy.calls, busy.routineSteps));
    }

    [Fact]
    public void ChildrenGoWithTheirParent()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        var parent = runtime.CreateObject("parent");
        var child = runtime.CreateObject("child", parent.Transform);
        var grandchild = runtime.CreateObject("grandchild", child.Transform).AddComponent<Probe>();
        grandchild.log = log;
        runtime.Destroy(parent);
        runtime.Step(0.01f);
        Assert.True(child.IsDestroyed);
        Assert.True(grandchild.IsDestroyed);
        Assert.Contains("probe.OnDestroy", log.Entries);
        Assert.Empty(runtime.Objects);
    }

    private sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? target;

        protected internal override void Update()
        {
            if (target is not null)
            {
                Destroy(target);
                // Checked straight after the request, while the frame is still running: the object
                // must not be gone yet.
                Assert.False(target.IsDestroyed);
                target = null;
            }
        }
    }
}
