using System.Collections;
using BenchmarkDotNet.Attributes;
using Outbreak.Engine;

namespace Outbreak.Bench;

/// <summary>
/// The engine's own cost of a frame: 1,000 behaviours with an Update, 100 pending delayed calls (half of them
/// repeating, so they fire and re-arm during the run) and 100 running routines.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameStepBenchmark
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < 1000; i++)
        {
            var worker = runtime.CreateObject($"worker{i}").AddComponent<Worker>();
            if (i < 50)
            {
                worker.Invoke(worker.Tick, 1_000_000f);
            }
            else if (i < 100)
            {
                worker.InvokeRepeating(worker.Tick, 0.05f + i * 0.001f, 0.25f);
            }

            if (i >= 900)
            {
                worker.StartRoutine(i % 2 == 0 ? worker.EveryFrame() : worker.EveryTenth());
            }
        }

        // Past the first frames: every Start has run and the lists have their working size.
        for (var i = 0; i < 120; i++)
        {
            runtime.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Step() => runtime.Step(1f / 60f);

    private sealed class Worker : Behaviour
    {
        private static readonly Wait tenth = Wait.Seconds(0.1f);
        private float accumulated;
        private int ticks;

        public void Tick() => ticks++;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                accumulated += 1f;
                yield return null;
            }
        }

        public IEnumerator EveryTenth()
        {
            while (true)
            {
                accumulated += 0.1f;
                yield return tenth;
            }
        }

        protected internal override void Update() => accumulated += Time.DeltaTime;
    }
}
