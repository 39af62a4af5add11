using BenchmarkDotNet.Attributes;
using Outbreak.Engine.Replays;
using Outbreak.Game.Bench;
using Outbreak.Game.Core;

namespace Outbreak.Bench;

/// <summary>
/// The fingerprint the session recorder takes every few seconds of play, over the bench scene's whole state. It
/// must allocate nothing: the "Allocated" column.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StateHashBenchmark
{
    private GameHost host = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "outbreak-bench-" + Guid.NewGuid().ToString("N"));
        host = BenchScene.Create(folder, BenchScene.DefaultViruses);
        host.StepSeconds(2);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public ulong Hash() => StateHash.Of(host.Runtime);
}
