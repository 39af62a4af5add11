/*
 * Registers two small scenes and checks what loading does to the objects of a runtime. WithScenes
 * sets up scene 0, whose loader object asks to be kept across loads, and scene 1, whose three
 * probes write their lifecycle calls to a shared log. The tests load a scene, step the runtime and
 * read the log, the loader's counters and the objects that remain.
 */
using System.Collections;
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Scenes;

public sealed class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public int frames;
        public int routineSteps;

        protected internal override void Awake() => Runtime.KeepAcrossLoads(GameObject);

        protected internal override void Update() => frames++;

        /// <summary>
        /// Never ends by itself and advances once per frame, so its counter shows whether the
        /// routine outlived a load.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }
    }

    private static Runtime WithScenes(EventLog log)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register(0, "loader", rt =>
        {
            rt.CreateObject("loader").AddComponent<Loader>();
        });
        runtime.Scenes.Register(1, "game", rt =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The label and log are set after AddComponent, yet the test expects logged Awake
                // calls, so Awake must wait until they are set.
                var probe = rt.CreateObject($"obj{i}").AddComponent<Probe>();
                (probe.label, probe.log) = ($"obj{i}", log);
            }
        });
        return runtime;
    }

    [Fact]
    public void BuildingASceneAwakensEveryObjectBeforeAnyStart()
    {
        var log = new EventLog();
        var runtime = WithScenes(log);
        runtime.LoadScene(1);
        runtime.Step(0.01f);
        var firstStart = log.Entries.ToList().FindIndex(e => e.EndsWith(".Start"));
        var lastAwake = log.Entries.ToList().FindLastIndex(e => e.EndsWith(".Awake"));
        Assert.Equal(3, log.Entries.Count(e => e.EndsWith(".Awake")));
        // A missing Start would give index -1 and fail here too.
        Assert.True(lastAwake < firstStart);
        Assert.Equal(1, runtime.ActiveSceneIndex);
    }

    [Fact]
    public void AnAsynchronousLoadReplacesEverythingButWhatIsKept()
    {
        var log = new EventLog();
        var runtime = WithScenes(log);
        runtime.LoadScene(0);
        var loader = runtime.FindObjectOfType<Loader>()!;
        loader.StartRoutine(loader.Count());
        var stray = runtime.CreateObject("stray");
        runtime.Step(0.01f);

        var load = runtime.LoadSceneAsync(1);
        // The call only requests the load; the old objects stay until the next Step carries it
        // out.
        Assert.False(load.IsDone);
        Assert.Null(runtime.Find("obj0"));
        runtime.Step(0.01f);

        Assert.True(load.IsDone);
        Assert.True(stray.IsDestroyed);
        Assert.False(loader.IsDestroyed);
        Assert.NotNull(runtime.Find("obj0"));
        // Read after the load, so that the next step must add exactly one to each: the kept loader
        // neither stalls nor runs twice.
        var (frames, steps) = (loader.frames, loader.routineSteps);
        runtime.Step(0.01f);
        Assert.Equal((frames + 1, steps + 1), (loader.frames, loader.routineSteps));

        // Loading the active scene again must replace its objects, leaving one obj0 and not two.
        runtime.LoadSceneAsync(1);
        runtime.Step(0.01f);
        Assert.Single(runtime.FindObjectsOfType<Probe>(), p => p.label == "obj0");
        Assert.Contains("obj0.OnDestroy", log.Entries);
    }

    [Fact]
    public void AnUnknownBuildIndexIsRefused()
    {
        var runtime = WithScenes(new EventLog());
        // The bad index is refused at the call itself, with no Step needed.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => runtime.LoadSceneAsync(7));
        Assert.Contains("7", error.Message);
        Assert.Throws<InvalidOperationException>(() => runtime.Scenes.Register(0, "again", _ => { }));
    }
}
