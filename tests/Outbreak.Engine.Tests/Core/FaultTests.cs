using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Core;

/// <summary>
/// One behaviour whose code throws costs no other behaviour its turn: the fault is reported once for its kind and the
/// frame goes on. The same session is played three times: with nothing failing (what every callback should see),
/// with one callback failing, and with one failing on a runtime that fails on faults.
/// </summary>
public sealed class FaultTests
{
    // Every kind of call the engine makes into game code, as a report names it.
    public static TheoryData<string> Callbacks =>
    [
        "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnTriggerEnter", "OnTriggerExit",
        "OnCollisionEnter", "OnApplicationPause", "OnDisable", "OnDestroy", "delayed call Later", "routine Steps",
        "posted work Posted",
    ];

    /// <summary>Hears everything the engine calls it with, counting; each of its copies is made by one session.</summary>
    private class Listener : Behaviour
    {
        public Dictionary<string, int> Heard { get; } = new();

        protected virtual void Hear(string callback) => Heard[callback] = Heard.GetValueOrDefault(callback) + 1;

        protected internal override void Awake() => Hear("Awake");

        protected internal override void OnEnable() => Hear("OnEnable");

        protected internal override void OnDisable() => Hear("OnDisable");

        protected internal override void Start()
        {
            Invoke(nameof(Later), 0f);
            StartRoutine(Steps());
            Runtime.MainThread.Post(Posted);
            Hear("Start");
        }

        protected internal override void FixedUpdate() => Hear("FixedUpdate");

        protected internal override void Update() => Hear("Update");

        protected internal override void LateUpdate() => Hear("LateUpdate");

        protected internal override void OnDestroy() => Hear("OnDestroy");

        protected internal override void OnTriggerEnter(Collider other) => Hear("OnTriggerEnter");

        protected internal override void OnTriggerExit(Collider other) => Hear("OnTriggerExit");

        protected internal override void OnCollisionEnter(Collision collision) => Hear("OnCollisionEnter");

        protected internal override void OnApplicationPause(bool paused) => Hear("OnApplicationPause");

        private void Later() => Hear("delayed call Later");

        private void Posted() => Hear("posted work Posted");

        private IEnumerator<Wait> Steps()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Hear("routine Steps");
            }
        }
    }

    /// <summary>A listener that throws, after counting, in the one callback it is told to fail in.</summary>
    private sealed class Thrower : Listener
    {
        public string fails = "";

        protected override void Hear(string callback)
        {
            base.Hear(callback);
            if (callback == fails)
            {
                throw new InvalidOperationException(callback + " fails");
            }
        }
    }

    [Fact]
    public void WithNothingFailingTheSessionCallsEveryKindOfCallback()
    {
        var (thrower, witness) = Play(new Runtime(new RuntimeOptions { Seed = 1 }), "");

        foreach (var callback in Callbacks)
        {
            Assert.True(witness.GetValueOrDefault(callback) > 0, $"The session never called {callback}.");
        }

        Assert.Equal(witness, thrower);
    }

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void AFaultIsReportedOnceForItsKindAndEveryOtherBehaviourStillHasItsTurn(string callback)
    {
        var (expected, _) = Play(new Runtime(new RuntimeOptions { Seed = 1 }), "");
        var reports = new List<GameFault>();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, FailOnFault = false, Faults = reports.Add });

        var (thrower, witness) = Play(runtime, callback);

        // The witness comes after the thrower in every order the engine keeps, so each of its calls followed a fault.
        Assert.Equal(expected, witness);
        // The thrower itself goes on being called, except for a routine, which a fault ends.
        var ended = callback.StartsWith("routine", StringComparison.Ordinal);
        Assert.Equal(ended ? new Dictionary<string, int>(expected) { [callback] = 1 } : expected, thrower);
        var report = Assert.Single(reports);
        Assert.Equal((typeof(Thrower), callback, "pair"), (report.Source, report.Callback, report.ObjectName));
        Assert.IsType<InvalidOperationException>(report.Exception);
        Assert.StartsWith($"Outbreak: Thrower.{callback} on 'pair' threw InvalidOperationException in frame ", report.Describe(), StringComparison.Ordinal);
        Assert.Equal(ended ? 1 : expected[callback], runtime.FaultCount);
    }

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void ARuntimeThatFailsOnFaultsLetsTheExceptionOut(string callback)
    {
        var reports = new List<GameFault>();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, FailOnFault = true, Faults = reports.Add });

        var thrown = Assert.Throws<InvalidOperationException>(() => Play(runtime, callback));

        Assert.Equal(callback + " fails", thrown.Message);
        Assert.Empty(reports);
    }

    [Fact]
    public void ARoutineThatYieldsWhatIsNotAWaitEndsWithAReportAndTheFrameGoesOn()
    {
        var reports = new List<GameFault>();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, FailOnFault = false, Faults = reports.Add });
        var owner = runtime.CreateObject("owner").AddComponent<Listener>();
        var wrong = owner.StartRoutine(WrongYield());
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);

        Assert.False(wrong.IsRunning);
        var report = Assert.Single(reports);
        Assert.Equal("routine WrongYield", report.Callback);
        Assert.Equal(2, owner.Heard["Update"]);

        static System.Collections.IEnumerator WrongYield()
        {
            yield return "a word";
        }
    }

    [Fact]
    public void AReportThatCannotBeMadeIsDroppedAndPlayGoesOn()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, FailOnFault = false, Faults = _ => throw new IOException("the log is closed") });

        var (_, witness) = Play(runtime, "Update");

        Assert.True(witness["Update"] > 1);
    }

    /// <summary>
    /// A session of a few frames that calls every kind of callback on a pair of listeners on one object: the thrower
    /// (failing in <paramref name="fails"/>) first, the witness after it. Gives what each heard.
    /// </summary>
    private static (Dictionary<string, int> Thrower, Dictionary<string, int> Witness) Play(Runtime runtime, string fails)
    {
        var pair = runtime.CreateObject("pair");
        pair.SetActive(false);
        var thrower = pair.AddComponent<Thrower>();
        thrower.fails = fails;
        var witness = pair.AddComponent<Listener>();
        pair.AddComponent<Rigidbody>();
        pair.AddComponent<SphereCollider>().Radius = 0.5f;
        // A body it collides with, and a trigger it stands in until the trigger is moved away.
        var post = runtime.CreateObject("post");
        post.Transform.Position = new Vector3(0.9f, 0f, 0f);
        post.AddComponent<Rigidbody>();
        post.AddComponent<SphereCollider>().Radius = 0.5f;
        var gate = runtime.CreateObject("gate");
        var zone = gate.AddComponent<SphereCollider>();
        zone.Radius = 2f;
        zone.IsTrigger = true;
        pair.SetActive(true);

        for (var frame = 0; frame < 3; frame++)
        {
            runtime.Step(Clock.FixedStep);
        }

        runtime.SendToBackground(true);
        runtime.SendToBackground(false);
        gate.Transform.Position = new Vector3(50f, 0f, 0f);
        runtime.Step(Clock.FixedStep);
        pair.SetActive(false);
        pair.SetActive(true);
        runtime.Destroy(pair);
        runtime.Step(Clock.FixedStep);
        return (thrower.Heard, witness.Heard);
    }
}
