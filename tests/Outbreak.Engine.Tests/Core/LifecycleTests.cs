/*
 * Drives a Runtime by hand, one Step per frame, and compares the callback names that Probe
 * components write to an EventLog with an exact list. Because the log keeps order, one comparison
 * checks which callbacks ran, how often and in what sequence. Tests that care about a later phase
 * clear the log first or filter it. SpawnOnUpdate supplies the one case where an object is created
 * from inside a running frame.
 */
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void AFrameRunsStartThenFixedThenUpdateThenLate()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        runtime.AddProbe<Probe>("p", log);
        // The expected lists in this class fit a fixed step of 0.02 s: this single step reaches
        // it, while a first step of 0.01 s gives no FixedUpdate.
        runtime.Step(0.02f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, log.Entries);
    }

    [Fact]
    public void UpdatesRunInCreationOrder()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        runtime.AddProbe<Probe>("first", log);
        runtime.AddProbe<Probe>("second", log);
        runtime.AddProbe<Probe>("third", log);
        runtime.Step(0.01f);
        // The log also holds the other callbacks of all three probes, so it is narrowed to Update
        // before the order is compared.
        Assert.Equal(new[] { "first.Update", "second.Update", "third.Update" }, log.Entries.Where(e => e.EndsWith(".Update")));
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameActFromTheNextOne()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        // Made with new rather than CreateObject, so the template itself gets no callbacks and the
        // log shows just its copy.
        var template = new GameObject("child");
        var probe = template.AddComponent<Probe>();
        (probe.label, probe.log) = ("child", log);
        runtime.CreateObject("spawner").AddComponent<SpawnOnUpdate>().template = template;
        runtime.Step(0.01f);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, log.Entries);
        // Total time is now 0.02 s, which is why FixedUpdate appears between Start and Update.
        runtime.Step(0.01f);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate" }, log.Entries);
    }

    [Fact]
    public void InactiveObjectsAwakenWhenFirstActivatedAndDisabledBehavioursDoNotStart()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        var obj = runtime.CreateObject("o");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        // The log can be set after AddComponent because an inactive object has not run Awake yet.
        probe.log = log;
        runtime.Step(0.01f);
        Assert.Empty(log.Entries);

        probe.Enabled = false;
        obj.SetActive(true);
        runtime.Step(0.01f);
        Assert.Equal(new[] { "probe.Awake" }, log.Entries);

        probe.Enabled = true;
        runtime.Step(0.01f);
        // No FixedUpdate is expected: the step that reached 0.02 s ran while the probe was
        // disabled, and this one ends at 0.03 s. Awake is not repeated.
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.LateUpdate" }, log.Entries);
    }

    [Fact]
    public void DeactivatingAParentStopsTheChildsUpdates()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        var parent = runtime.CreateObject("parent");
        var child = runtime.CreateObject("child", parent.Transform).AddComponent<Probe>();
        child.log = log;
        runtime.Step(0.01f);
        log.Clear();

        parent.SetActive(false);
        runtime.Step(0.01f);
        Assert.Equal(new[] { "probe.OnDisable" }, log.Entries);
        Assert.False(child.IsActiveAndEnabled);
    }

    [Fact]
    public void SendToBackgroundReachesEveryActiveBehaviour()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        runtime.AddProbe<Probe>("a", log);
        runtime.AddProbe<Probe>("b", log).GameObject.SetActive(false);
        // Drops the start-up entries and the OnDisable of b, leaving the log to the pause calls.
        log.Clear();
        runtime.SendToBackground(true);
        runtime.SendToBackground(false);
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)" }, log.Entries);
        Assert.False(runtime.InBackground);
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        public GameObject? template;
        /// <summary>
        /// Limits the spawner to one copy; otherwise the second step would add another child's
        /// Awake and OnEnable to the log.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (!done)
            {
                done = true;
                Instantiate(template!, default, System.Numerics.Quaternion.Identity);
            }
        }
    }
}
