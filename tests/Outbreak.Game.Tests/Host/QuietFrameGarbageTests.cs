using Outbreak.Engine;
using Outbreak.Game.Bench;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Host;

/// <summary>
/// In steady play (the bench scene: thirty viruses chasing, the gun firing, viruses dying and copied anew) a frame
/// that makes no object, and follows one that made none, allocates nothing: moving, chasing, shooting, contacts and
/// destroying all run on reused storage.
/// </summary>
public sealed class QuietFrameGarbageTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void QuietFramesOfSteadyPlayAllocateNothing()
    {
        var host = BenchScene.Create(folder.Path);
        host.StepSeconds(10);

        // On a busy machine the runtime may still be recompiling hot code during the first pass, and that allocates
        // on this thread; a frame that allocates by itself does so in every pass.
        var (quiet, allocating) = QuietFrames(host);
        for (var pass = 1; pass < 3 && allocating.Count > 0; pass++)
        {
            (quiet, allocating) = QuietFrames(host);
        }

        Assert.True(quiet > 300, $"Only {quiet} quiet frames: the scene no longer plays as it did.");
        Assert.Empty(allocating);
    }

    [Fact]
    public void TheGunsTargetListGrowsOnlyInFramesThatMakeSomething()
    {
        // With a hundred viruses more of them come into the gun's range at once, some time in, than ever before:
        // their room in its list must have been made as they started, not in the frame they come into range.
        var host = BenchScene.Create(folder.Path, viruses: 100);
        var targets = host.Player!.enemyTransforms;
        var grewInQuietFrames = new List<int>();
        var madeBefore = true;
        for (var frame = 0; frame < 1500; frame++)
        {
            var newest = host.Runtime.Objects[^1];
            var capacity = targets.Capacity;
            host.Step();
            var made = !ReferenceEquals(newest, host.Runtime.Objects[^1]);
            if (!made && !madeBefore && targets.Capacity != capacity)
            {
                grewInQuietFrames.Add(frame);
            }

            madeBefore = made;
        }

        Assert.Empty(grewInQuietFrames);
    }

    private static (int Quiet, List<(int Frame, long Bytes)> Allocating) QuietFrames(Outbreak.Game.Core.GameHost host)
    {
        var quiet = 0;
        var allocating = new List<(int Frame, long Bytes)>();
        var madeBefore = true;
        for (var frame = 0; frame < 1200; frame++)
        {
            // Objects are only ever added at the end of the list, so a new last one means something was made.
            var newest = host.Runtime.Objects[^1];
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var made = !ReferenceEquals(newest, host.Runtime.Objects[^1]);
            if (!made && !madeBefore)
            {
                quiet++;
                if (bytes > 0)
                {
                    allocating.Add((frame, bytes));
                }
            }

            madeBefore = made;
        }

        return (quiet, allocating);
    }
}
