using BenchmarkDotNet.Attributes;
using Outbreak.Game.Bench;
using Outbreak.Game.Core;

namespace Outbreak.Bench;

/// <summary>
/// One frame of the game itself at the bench scene's load: the viruses chase the character, the gun fires, and a
/// virus that dies is copied anew from its template. The bytes a frame are the "Allocated" column.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameLoadBenchmark
{
    private GameHost host = null!;
    private string folder = null!;

    [Params(30, 100, 300, 1000)]
    public int Viruses { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "outbreak-bench-" + Guid.NewGuid().ToString("N"));
        host = BenchScene.Create(folder, Viruses);

        // Every virus copied and every list at its working size.
        host.StepSeconds(5);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Frame() => host.Step();
}
