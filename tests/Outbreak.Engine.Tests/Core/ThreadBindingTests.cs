/*
 * Tests which runtime the thread is bound to while game code runs and after a call ends. Witness
 * notes Runtime.OnThisThread in its callbacks, in a list kept per thread, and the tests compare
 * those notes with the runtime that owns the code. The table of entry points supplies one theory
 * with ways into a runtime while another is bound; two further tests cover calls from one runtime
 * into another and the binding left between calls. Setting up also runs callbacks, so the list
 * must be cleared just before the call under test.
 */
using System.Collections;
using Outbreak.Engine.Replays;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine.Tests.Core;

/// <summary>
/// Game code always runs with its own runtime bound to the thread, whichever runtime ran before; between calls the
/// thread keeps the one that ran last.
/// </summary>
public sealed class ThreadBindingTests
{
    /// <summary>
    /// Overrides nothing, so it gives a runtime a behaviour without adding to Witness.Seen.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>Notes the thread's runtime in every callback that game code can have.</summary>
    private sealed class Witness : Behaviour
    {
        /// <summary>
        /// One list per thread keeps tests running on different threads apart. An initialiser on
        /// such a field would run for a single thread, which is why Seen creates the list on first
        /// use. The list outlives a test, so tests clear it.
        /// </summary>
        [ThreadStatic]
        private static List<(string Callback, Runtime? Bound)>? seen;

        public Action? onUpdate;

        /// <summary>What every witness of this thread noted, in order.</summary>
        public static List<(string Callback, Runtime? Bound)> Seen => seen ??= new();

        public static void Note(string callback) => Seen.Add((callback, Runtime.OnThisThread));

        /// <summary>
        /// The body of an iterator runs when it is first advanced, not when Noting is called, so a
        /// routine note shows that the engine has begun running it.
        /// </summary>
        public static IEnumerator Noting()
        {
            Note("routine");
            yield return null;
        }

        protected internal override void Awake() => Note(nameof(Awake));

        protected internal override void OnEnable() => Note(nameof(OnEnable));

        protected internal override void OnDisable() => Note(nameof(OnDisable));

        protected internal override void Start() => Note(nameof(Start));

        protected internal override void Update()
        {
            Note(nameof(Update));
            onUpdate?.Invoke();
        }

        protected internal override void OnApplicationPause(bool paused) => Note(nameof(OnApplicationPause));

        protected internal override void OnDestroy() => Note(nameof(OnDestroy));
    }

    /// <summary>
    /// One way in from outside a runtime's frame: an object made ready on that runtime before another one steps, and
    /// the call, which must run game code as that runtime's and note <c>Expected</c> among its callbacks.
    /// </summary>
    private sealed record EntryPoint(Func<Runtime, GameObject> Arrange, Action<Runtime, GameObject> Act, string Expected);

    /// <summary>
    /// The keys become the names of the theory's cases. Arrange has to leave the object one change
    /// away from the expected callback: with awake false, for example, the witness is added to an
    /// object that is off, so Awake is left for the SetActive in Act. Where Act ignores the
    /// runtime, the object alone has to lead to it.
    /// </summary>
    private static readonly Dictionary<string, EntryPoint> entryPoints = new()
    {
        ["switching an object on enables its behaviours"] = new(
            mine => WithWitness(mine, awake: true, active: false),
            (_, o) => o.SetActive(true),
            nameof(Behaviour.OnEnable)),
        ["switching an object on awakens a new behaviour"] = new(
            mine => WithWitness(mine, awake: false, active: false),
            (_, o) => o.SetActive(true),
            nameof(Behaviour.Awake)),
        ["switching an object off disables its behaviours"] = new(
            mine => WithWitness(mine),
            (_, o) => o.SetActive(false),
            nameof(Behaviour.OnDisable)),
        ["enabling a behaviour"] = new(
            mine => Disabled(mine),
            (_, o) => o.GetComponent<Witness>()!.Enabled = true,
            nameof(Behaviour.OnEnable)),
        ["moving an object under an active parent"] = new(
            mine => UnderInactiveParent(mine),
            (mine, o) => o.Transform.SetParent(mine.CreateObject("active parent").Transform),
            nameof(Behaviour.OnEnable)),
        ["adding a component"] = new(
            mine => mine.CreateObject("holder"),
            (_, o) => o.AddComponent<Witness>(),
            nameof(Behaviour.Awake)),
        ["copying a template"] = new(
            _ => Template(),
            (mine, o) => mine.Instantiate(o),
            nameof(Behaviour.Awake)),
        ["clicking a button"] = new(
            mine => WithButton(mine),
            (mine, o) => Assert.True(mine.Widgets.TryClick(o.GetComponent<Button>()!)),
            "click"),
        ["starting a routine from outside"] = new(
            mine => WithWitness(mine),
            (_, o) => o.GetComponent<Witness>()!.StartRoutine(Witness.Noting()),
            "routine"),
        ["sending the app to the background"] = new(
            mine => WithWitness(mine),
            (mine, _) => mine.SendToBackground(true),
            nameof(Behaviour.OnApplicationPause)),
        ["loading a scene"] = new(
            mine => WithScene(mine),
            (mine, _) => mine.LoadScene(0),
            nameof(Behaviour.OnDestroy)),
        ["stepping a frame"] = new(
            mine => WithWitness(mine),
            (mine, _) => mine.Step(0.02f),
            nameof(Behaviour.Update)),
        ["playing a recorded frame"] = new(
            mine => WithWitness(mine),
            (mine, _) => new ReplayPlayer(mine, OneFrame(mine), _ => Witness.Note("delivery")).Step(),
            "delivery"),
    };

    public static TheoryData<string> EntryPoints => new(entryPoints.Keys);

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void GameCodeRunFromOutsideAFrameSeesItsOwnRuntimeAfterAnotherStepped(string entry)
    {
        var (arrange, act, expected) = entryPoints[entry];
        var mine = new Runtime();
        var ready = arrange(mine);
        var other = new Runtime();
        other.CreateObject("other").AddComponent<Marker>();
        other.Step(0.02f);
        // The premise of the test: without another runtime bound at this point, finding mine below
        // would prove nothing.
        Assert.Same(other, Runtime.OnThisThread);
        // Arranging may have noted callbacks already, Awake for one, which could pass for the
        // expected note.
        Witness.Seen.Clear();

        act(mine, ready);

        // Needed beside the next check, which would pass on an empty list.
        Assert.Contains(Witness.Seen, s => s.Callback == expected);
        Assert.All(Witness.Seen, s => Assert.Same(mine, s.Bound));
        Assert.Same(mine, Runtime.OnThisThread);
    }

    [Fact]
    public void GameCodeThatReachesIntoAnotherRuntimeHasItsOwnBackWhenTheCallReturnsOrThrows()
    {
        var mine = new Runtime();
        var other = new Runtime();
        // Building this scene throws, so LoadScene is left by an exception and the binding must be
        // restored on that path too.
        other.Scenes.Register(0, "broken", _ => throw new InvalidOperationException("the scene cannot be built"));
        var theirs = WithWitness(other, awake: true, active: false);
        var witness = WithWitness(mine).GetComponent<Witness>()!;
        witness.onUpdate = () =>
        {
            witness.onUpdate = null;
            theirs.SetActive(true);
            Witness.Note("after switching theirs on");
            Assert.Throws<InvalidOperationException>(() => other.LoadScene(0));
            Witness.Note("after their failed load");
        };
        Witness.Seen.Clear();

        mine.Step(0.02f);

        // Start and Update come from mine's first step; switching theirs on gives OnEnable in
        // other. Loading clears other's objects before the scene is built, so OnDisable and
        // OnDestroy appear although the load fails. There is no Start from theirs, as other is
        // never stepped.
        Assert.Equal(
            [
                ("Start", mine), ("Update", mine), ("OnEnable", other), ("after switching theirs on", mine),
                ("OnDisable", other), ("OnDestroy", other), ("after their failed load", mine),
            ],
            Witness.Seen);
        Assert.Same(mine, Runtime.OnThisThread);
    }

    [Fact]
    public void BetweenCallsTheThreadKeepsTheRuntimeThatRanLastAndAnotherThreadHasNone()
    {
        var first = new Runtime();
        var onFirst = first.CreateObject("on first");
        Assert.Same(first, Runtime.OnThisThread);

        var second = new Runtime();
        second.Scenes.Register(0, "empty", _ => { });
        Assert.Same(second, Runtime.OnThisThread);

        // The calls from here on alternate between the two runtimes, so each check sees the
        // binding change.
        first.Step(0.01f);
        Assert.Same(first, Runtime.OnThisThread);

        second.LoadScene(0);
        Assert.Same(second, Runtime.OnThisThread);

        onFirst.AddComponent<Marker>();
        Assert.Same(first, Runtime.OnThisThread);

        second.SendToBackground(true);
        Assert.Same(second, Runtime.OnThisThread);

        // Starts with a runtime, so the null found later must have been written by the other
        // thread.
        Runtime? seenElsewhere = first;
        var other = new Thread(() => seenElsewhere = Runtime.OnThisThread);
        other.Start();
        other.Join();
        Assert.Null(seenElsewhere);
        Assert.Same(second, Runtime.OnThisThread);
    }

    /// <summary>
    /// The order of the two switches decides what has run when this returns: true then false has
    /// the witness awakened and disabled again, false then false leaves it not yet awakened, and
    /// the defaults leave it enabled.
    /// </summary>
    private static GameObject WithWitness(Runtime runtime, bool awake = true, bool active = true)
    {
        var holder = runtime.CreateObject("witness");
        holder.SetActive(awake);
        holder.AddComponent<Witness>();
        holder.SetActive(active);
        return holder;
    }

    private static GameObject Disabled(Runtime mine)
    {
        var holder = WithWitness(mine);
        // The object stays active, so setting Enabled back is enough to bring OnEnable.
        holder.GetComponent<Witness>()!.Enabled = false;
        return holder;
    }

    private static GameObject UnderInactiveParent(Runtime mine)
    {
        var parent = mine.CreateObject("inactive parent");
        var holder = mine.CreateObject("witness", parent.Transform);
        holder.AddComponent<Witness>();
        // The holder's own switch stays on while its parent's is off, so moving it under an active
        // parent is enough to make it active.
        parent.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Made without a runtime, so the one bound during the copy's Awake has to come from the
    /// Instantiate call.
    /// </summary>
    private static GameObject Template()
    {
        var template = new GameObject("template");
        template.AddComponent<Witness>();
        return template;
    }

    private static GameObject WithButton(Runtime mine)
    {
        var holder = WithWitness(mine);
        holder.AddComponent<Button>().OnClick.Add(() => Witness.Note("click"));
        return holder;
    }

    private static GameObject WithScene(Runtime mine)
    {
        // The scene builds nothing; the witness already there is what loading destroys, which
        // gives the OnDestroy note.
        mine.Scenes.Register(0, "next", _ => { });
        return WithWitness(mine);
    }

    private static Recording OneFrame(Runtime runtime)
    {
        var recording = new Recording { GameVersion = "test", Seed = 1, Date = new DateOnly(2026, 1, 1) };
        recording.Frames.Add(runtime.Input.Capture(0.02f, inBackground: false));
        recording.Events.Add(new RecordedEvent(0, "news", []));
        return recording;
    }
}
