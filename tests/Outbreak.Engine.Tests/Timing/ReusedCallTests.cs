/*
 * Checks that scheduled calls stay independent of each other when the scheduler reuses its
 * entries. Most of the work is in a table of scripts: each drives a Scene of two Callers, a and b,
 * which write their label, method and frame number to one shared log, and the log is compared with
 * the text listed for the script's name. Further tests cover scheduling on a destroyed behaviour,
 * the release of destroyed objects by spare entries, and scheduling by name without allocation.
 * Log order matters, since it shows the order in which calls of one frame ran.
 */
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Timing;

/// <summary>
/// The scheduler hands ended calls out again for new ones. Whatever happened to a call before (cancelled, run,
/// re-scheduled, its owner destroyed, scheduled from inside another call), the calls made after it run exactly as
/// they would with entries of their own.
/// </summary>
public sealed class ReusedCallTests
{
    /// <summary>
    /// At 0.1 s a frame, a delay divided by 0.1 gives the number of frames until the call is due.
    /// </summary>
    private const float Frame = 0.1f;

    private sealed class Caller : Behaviour
    {
        public EventLog log = new();
        public string label = "";
        /// <summary>
        /// Run by Chain after it logs, so that a script can schedule, cancel or destroy while a
        /// call is being run.
        /// </summary>
        public Action<Caller>? inside;

        public void Once() => log.Add($"{label}.Once@{Time.FrameCount}");

        public void Other() => log.Add($"{label}.Other@{Time.FrameCount}");

        public void Tick() => log.Add($"{label}.Tick@{Time.FrameCount}");

        public void Chain()
        {
            log.Add($"{label}.Chain@{Time.FrameCount}");
            inside?.Invoke(this);
        }
    }

    /// <summary>
    /// Only counts, because building log text as Caller does would allocate and spoil the byte
    /// count.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int ticks;

        public void Tick() => ticks++;
    }

    private sealed class Scene
    {
        public Scene()
        {
            // The runtime must exist before Make uses it. Log is already set here, since property
            // initializers run before the constructor body.
            Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            A = Make("a");
            B = Make("b");
        }

        public Runtime Runtime { get; }

        public Caller A { get; }

        public Caller B { get; }

        public EventLog Log { get; } = new();

        public void Frames(int count) => Runtime.StepFrames(count, Frame);

        private Caller Make(string label)
        {
            var caller = Runtime.CreateObject(label).AddComponent<Caller>();
            caller.label = label;
            caller.log = Log;
            return caller;
        }
    }

    // Each script starts at frame 0; a call due after n frames of 0.1 s runs in frame n.
    private static readonly Dictionary<string, Action<Scene>> scripts = new()
    {
        ["cancelled, then the same name again in the same frame"] = s =>
        {
            // If the cancelled call came back to life with the new one, the log would also hold
            // a.Once@2.
            s.A.Invoke(nameof(Caller.Once), 0.2f);
            s.A.CancelInvoke(nameof(Caller.Once));
            s.A.Invoke(nameof(Caller.Once), 0.4f);
            s.Frames(6);
        },
        ["cancelled and taken out, its entry then used by another behaviour"] = s =>
        {
            s.A.Invoke(nameof(Caller.Once), 0.2f);
            s.A.InvokeRepeating(nameof(Caller.Tick), 0.1f, 0.1f);
            s.Frames(1);
            s.A.CancelInvoke();
            // An empty frame between the cancel and the new calls, in which the cancelled entries
            // can be taken out. Once was due in this frame and must not appear.
            s.Frames(1);
            s.B.Invoke(nameof(Caller.Once), 0.1f);
            s.B.Invoke(nameof(Caller.Other), 0.2f);
            s.Frames(4);
        },
        ["run once, its entry then used by the same behaviour"] = s =>
        {
            s.A.Invoke(nameof(Caller.Once), 0.1f);
            s.Frames(2);
            // Frame 2 has ended, so Other is due in frame 3 and Once in frame 5.
            s.A.Invoke(nameof(Caller.Other), 0.1f);
            s.A.Invoke(nameof(Caller.Once), 0.3f);
            s.Frames(4);
        },
        ["owner destroyed with calls pending, the spares then used by another"] = s =>
        {
            s.A.Invoke(nameof(Caller.Once), 0.2f);
            s.A.InvokeRepeating(nameof(Caller.Tick), 0.2f, 0.1f);
            // Both calls of a are due in frame 2, after the object has gone in frame 1, so neither
            // is logged.
            s.Runtime.Destroy(s.A.GameObject);
            s.Frames(1);
            s.B.Invoke(nameof(Caller.Once), 0.1f);
            s.B.Invoke(nameof(Caller.Tick), 0.1f);
            s.Frames(3);
        },
        ["owner destroyed by an earlier call of the same frame"] = s =>
        {
            // Chain and b's Tick are both due in frame 1, and Chain was scheduled first. The
            // destruction does not stop the Tick of that same frame, but no Tick follows in frame
            // 2.
            s.A.inside = a => a.Runtime.Destroy(s.B.GameObject);
            s.A.Invoke(nameof(Caller.Chain), 0.1f);
            s.B.InvokeRepeating(nameof(Caller.Tick), 0.1f, 0.1f);
            s.Frames(3);
            s.A.Invoke(nameof(Caller.Once), 0.1f);
            s.Frames(2);
        },
        ["scheduled from inside a call, while that call's entry is still held"] = s =>
        {
            s.A.inside = a =>
            {
                // A delay of 0 given inside a running call is met in the next frame, not the
                // current one: Chain runs in frame 1, Once and Other in frame 2.
                a.Invoke(nameof(Caller.Once), 0f);
                s.B.Invoke(nameof(Caller.Other), 0f);
            };
            s.A.Invoke(nameof(Caller.Chain), 0.1f);
            s.Frames(2);
            s.A.CancelInvoke();
            // The second round starts after frame 2, so Chain runs in frame 3 and what it
            // schedules in frame 4.
            s.A.Invoke(nameof(Caller.Chain), 0.1f);
            s.Frames(4);
        },
        ["a repeating call cancelled from inside itself, then a one-shot of its name"] = s =>
        {
            // The cancel comes while the repeating call is running, and must keep it from being
            // put back for frame 2.
            s.A.inside = a => a.CancelInvoke(nameof(Caller.Chain));
            s.A.InvokeRepeating(nameof(Caller.Chain), 0.1f, 0.1f);
            s.Frames(2);
            // Without this the one-shot Chain would run the cancel as well.
            s.A.inside = null;
            s.A.Invoke(nameof(Caller.Chain), 0.2f);
            s.Frames(4);
        },
        ["re-scheduled after running, delegate and name forms mixed"] = s =>
        {
            s.A.Invoke(s.A.Once, 0.1f);
            s.Frames(1);
            s.A.Invoke(nameof(Caller.Once), 0.1f);
            s.A.Invoke(s.A.Other, 0.1f);
            // Cancels by name a call that was scheduled by delegate. Other was due in frame 2;
            // only the one scheduled next, due in frame 4, may run.
            s.A.CancelInvoke(nameof(Caller.Other));
            s.Frames(1);
            s.A.Invoke(s.A.Other, 0.2f);
            s.Frames(3);
        },
    };

    /// <summary>
    /// The names must match the keys of the scripts table exactly, as the test looks each script up
    /// by name.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "cancelled, then the same name again in the same frame", "a.Once@4" },
        { "cancelled and taken out, its entry then used by another behaviour", "a.Tick@1 b.Once@3 b.Other@4" },
        { "run once, its entry then used by the same behaviour", "a.Once@1 a.Other@3 a.Once@5" },
        { "owner destroyed with calls pending, the spares then used by another", "b.Once@2 b.Tick@2" },
        { "owner destroyed by an earlier call of the same frame", "a.Chain@1 b.Tick@1 a.Once@4" },
        { "scheduled from inside a call, while that call's entry is still held", "a.Chain@1 a.Once@2 b.Other@2 a.Chain@3 a.Once@4 b.Other@4" },
        { "a repeating call cancelled from inside itself, then a one-shot of its name", "a.Chain@1 a.Chain@4" },
        { "re-scheduled after running, delegate and name forms mixed", "a.Once@1 a.Once@2 a.Other@4" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallsAfterAReusedOneRunAsTheirOwnWould(string script, string expected)
    {
        var scene = new Scene();
        scripts[script](scene);
        Assert.Equal(expected, string.Join(' ', scene.Log.Entries));
        // In one script b has been destroyed by now, so IsInvoking must also answer for a
        // destroyed behaviour.
        Assert.False(scene.A.IsInvoking() || scene.B.IsInvoking(), "every call of the scripts has run or been cancelled");
    }

    [Theory]
    [InlineData("Invoke by name")]
    [InlineData("Invoke by method")]
    [InlineData("InvokeRepeating by name")]
    [InlineData("InvokeRepeating by method")]
    public void ADestroyedBehaviourRefusesNewCallsAndItsOldOnesStayEnded(string form)
    {
        var scene = new Scene();
        scene.A.Invoke(nameof(Caller.Once), 0.1f);
        // Destroying does not take back the call due in the coming frame: a.Once@1 is still
        // expected in the log.
        scene.Runtime.Destroy(scene.A.GameObject);
        scene.Frames(1);
        // Scheduled once a's call has ended, so it may be using the entry a's call had.
        scene.B.Invoke(nameof(Caller.Other), 0.1f);
        Action schedule = form switch
        {
            "Invoke by name" => () => scene.A.Invoke(nameof(Caller.Once), 0.1f),
            "Invoke by method" => () => scene.A.Invoke(scene.A.Once, 0.1f),
            "InvokeRepeating by name" => () => scene.A.InvokeRepeating(nameof(Caller.Tick), 0.1f, 0.1f),
            _ => () => scene.A.InvokeRepeating(scene.A.Tick, 0.1f, 0.1f),
        };

        var error = Assert.Throws<ObjectDestroyedException>(schedule);
        // The first word of the form is the method that was called, and the error has to name it.
        Assert.Contains(form.Split(' ')[0], error.Message);
        // Cancelling on the destroyed behaviour must neither throw nor end b's pending call, which
        // still runs in frame 2.
        scene.A.CancelInvoke();
        scene.Frames(3);
        Assert.Equal("a.Once@1 b.Other@2", string.Join(' ', scene.Log.Entries));
        Assert.False(scene.A.IsInvoking() || scene.B.IsInvoking());
    }

    [Fact]
    public void SpareCallsHoldNoDestroyedObject()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var gone = ScheduleOnAnObjectThenDestroyIt(runtime);
        // The calls are due after 10 s, so in these three frames they end through the destruction
        // and not by running.
        runtime.StepFrames(3, Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(gone.IsAlive);
    }

    [Fact]
    public void SchedulingByNameAllocatesNothingOnceTheSparesHaveGrown()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var a = runtime.CreateObject("a").AddComponent<Counter>();
        var b = runtime.CreateObject("b").AddComponent<Counter>();
        long bytes = 0;
        for (var round = 0; round < 4; round++)
        {
            // Overwritten in each round, so only the last one is judged; the earlier rounds let
            // the spares grow to the number needed.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                a.Invoke(nameof(Counter.Tick), 0.1f);
                b.InvokeRepeating(nameof(Counter.Tick), 0f, 0.1f);
            }

            a.CancelInvoke(nameof(Counter.Tick));
            runtime.StepFrames(2, Frame);
            b.CancelInvoke();
            // A frame after both cancels, still inside the measured span, so that clearing away
            // cancelled calls is counted too.
            runtime.StepFrames(1, Frame);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Each repeating call runs at its start and twice more in the two frames before it is cancelled.
        Assert.Equal((0L, 0, 4 * 20 * 3), (bytes, a.ticks, b.ticks));
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test holds the behaviour; a reference left
    /// on its stack would keep the object alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ScheduleOnAnObjectThenDestroyIt(Runtime runtime)
    {
        var caller = runtime.CreateObject("gone").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Once), 10f);
        caller.InvokeRepeating(nameof(Caller.Tick), 10f, 1f);
        runtime.Destroy(caller.GameObject);
        return new WeakReference(caller);
    }
}
