using System.Diagnostics;
using System.Runtime;
using Outbreak.Game.Bench;

namespace Outbreak.Bench;

/// <summary>
/// Times every frame of the bench scene one by one, which the benchmark's means hide: the median and the 99th
/// percentile of a frame's step, the bytes it allocated, how many frames allocated at all, how many of the quiet
/// frames did (those in which no object was made, nor in the frame before, when the new ones start), and the
/// collections of each generation during the run.
/// </summary>
internal static class StepPercentiles
{
    /// <summary>Frames each load plays, unmeasured, before any is measured.</summary>
    private const int WarmUpFrames = 600;

    public static void Run(int[] loads, int frames)
    {
        var compiled = WarmUp(loads);
        Console.WriteLine($"Warm-up: {WarmUpFrames} frames of each load, then until the compiler was idle ({compiled} methods compiled).");
        Console.WriteLine("| viruses | frames | step median µs | step p99 µs | bytes/frame | frames allocating | quiet frames allocating | gen0 | gen1 | gen2 |");
        Console.WriteLine("|--------:|-------:|--------------:|------------:|------------:|------------------:|------------------------:|-----:|-----:|-----:|");
        foreach (var viruses in loads)
        {
            var folder = Path.Combine(Path.GetTempPath(), "outbreak-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                Measure(folder, viruses, frames);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Plays every load once, unmeasured, and waits until the runtime has compiled again what they run: otherwise
    /// the first loads of a run are timed in the first, unoptimised code of their methods while the compiler catches
    /// up, and the lightest loads look the dearest. A game in the window has long been warm when its level gets busy.
    /// </summary>
    private static long WarmUp(int[] loads)
    {
        foreach (var viruses in loads)
        {
            var folder = Path.Combine(Path.GetTempPath(), "outbreak-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                var host = BenchScene.Create(folder, viruses);
                for (var i = 0; i < WarmUpFrames; i++)
                {
                    host.Step();
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        // The compiler works on a thread of its own; it is idle once its count of compiled methods stops moving.
        var compiled = JitInfo.GetCompiledMethodCount();
        var deadline = Stopwatch.StartNew();
        for (var still = 0; still < 5 && deadline.Elapsed < TimeSpan.FromSeconds(30);)
        {
            Thread.Sleep(100);
            var now = JitInfo.GetCompiledMethodCount();
            still = now == compiled ? still + 1 : 0;
            compiled = now;
        }

        return compiled;
    }

    private static void Measure(string folder, int viruses, int frames)
    {
        var host = BenchScene.Create(folder, viruses);
        host.StepSeconds(5);

        // Each load starts on a settled heap, as a level does after its scene is loaded: the scenes of the loads
        // measured before are garbage by now, and without this the collection that takes them (a second-generation
        // one, as they were promoted while they lived) would fall inside this load's frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[frames];
        var allocating = 0;
        var quiet = 0;
        var quietAllocating = 0;
        var madeBefore = true;
        long bytes = 0;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        for (var i = 0; i < frames; i++)
        {
            // Objects are only ever added at the end of the list, so a new last one means something was made.
            var newest = host.Runtime.Objects[^1];
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            allocating += allocated > 0 ? 1 : 0;
            var made = !ReferenceEquals(newest, host.Runtime.Objects[^1]);
            if (!made && !madeBefore)
            {
                quiet++;
                quietAllocating += allocated > 0 ? 1 : 0;
            }

            madeBefore = made;
        }

        Array.Sort(times);
        Console.WriteLine(
            $"| {viruses,7} | {frames,6} | {times[frames / 2],13:F1} | {times[(int)(frames * 0.99)],11:F1} | {bytes / frames,11} | {allocating,17} | {quietAllocating,9} of {quiet,11} "
            + $"| {GC.CollectionCount(0) - gen0,4} | {GC.CollectionCount(1) - gen1,4} | {GC.CollectionCount(2) - gen2,4} |");
    }
}
