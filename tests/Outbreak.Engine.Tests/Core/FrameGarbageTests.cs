/*
 * Measures the bytes allocated by three kinds of frame: one that moves copies, one that follows
 * switching them off and on, and one that destroys them. Each round makes twenty fresh copies of a
 * two-level template and runs these frames in that order through BytesOf. Making the copies is
 * left outside the measurements.
 */
using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Core;

/// <summary>Frames that copy nothing leave no garbage: neither plain frames nor those that switch or destroy whole hierarchies.</summary>
public sealed class FrameGarbageTests
{
    private sealed class Mover : Behaviour
    {
        public float speed = 1f;

        protected internal override void Update() => Transform.Position += Vector3.UnitX * speed * Time.DeltaTime;

        /// <summary>
        /// Gives the destroying frame a callback to run that allocates nothing itself.
        /// </summary>
        protected internal override void OnDestroy() => speed = 0f;
    }

    [Fact]
    public void FramesThatMoveSwitchAndDestroyCopiesAllocateNothing()
    {
        var runtime = new Runtime();
        var template = new GameObject("virus");
        template.AddComponent<Mover>();
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        var child = new GameObject("body");
        child.Transform.SetParent(template.Transform);
        child.AddComponent<Mover>();

        for (var round = 0; round < 4; round++)
        {
            var copies = new List<GameObject>();
            for (var i = 0; i < 20; i++)
            {
                copies.Add(runtime.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity));
            }

            // The copies' first frame runs unmeasured, so one-time work such as starting them does
            // not count as movement.
            runtime.Step(1f / 60f);
            var moving = BytesOf(() => runtime.Step(1f / 60f));
            var switching = BytesOf(() =>
            {
                foreach (var copy in copies)
                {
                    // Both switches happen inside the measurement, so the callbacks and
                    // bookkeeping they trigger count along with the step. Enumerating a List
                    // directly uses a struct and adds no garbage.
                    copy.SetActive(false);
                    copy.SetActive(true);
                }

                runtime.Step(1f / 60f);
            });
            foreach (var copy in copies)
            {
                // The requests are made outside the measurement; only the step that carries them
                // out is counted.
                runtime.Destroy(copy);
            }

            var destroying = BytesOf(() => runtime.Step(1f / 60f));
            if (round > 0)
            {
                // The first round grows the lists every later one reuses.
                Assert.Equal((0L, 0L, 0L), (moving, switching, destroying));
            }
        }
    }

    private static long BytesOf(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
