using System.Numerics;
using CsCheck;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

/// <summary>
/// The physics grid against the plain walk over its cells (<see cref="WalkedGrid"/>): for generated colliders and
/// boxes it must find the same colliders in the same order, since the order of a step's contacts, and so of its
/// reports, follows it. The scenes mix shapes on cell borders, shapes covering many cells and too many, cells far
/// apart that share a bucket, queries wider than the grid, the same query again (a remembered walk) and one stamp
/// spanning two grids.
/// </summary>
public sealed class GridOrderTests
{
    private static readonly Gen<float> coordinate = Gen.OneOf(Gen.Float[-40f, 40f], Gen.Int[-20, 20].Select(i => i * 2f));

    private static readonly Gen<float> extent = Gen.OneOf(Gen.Float[0f, 3f], Gen.Float[3f, 40f], Gen.Int[0, 8].Select(i => i * 1f));

    // A shape, and whether it stands 4,096 cells further along X, where every cell shares a bucket with one here.
    private static readonly Gen<(WorldShape Shape, bool Far)> shape =
        Gen.Select(Gen.Bool, coordinate, Gen.Float[-2f, 2f], coordinate, extent, extent, Gen.Float[0f, 6.3f], Gen.Int[0, 9])
            .Select(t => (t.Item1
                ? WorldShape.Sphere(new Vector3(t.Item2, t.Item3, t.Item4), t.Item5)
                : WorldShape.Box(new Vector3(t.Item2, t.Item3, t.Item4), new Vector3(t.Item5, 1f, t.Item6), MathF.Cos(t.Item7), MathF.Sin(t.Item7)), t.Item8 == 0));

    private static readonly Gen<(Vector3 Min, Vector3 Max)> box =
        Gen.Select(coordinate, coordinate, extent, extent, Gen.Bool)
            .Select(t => (new Vector3(t.Item1, t.Item5 ? -10f : 0f, t.Item2), new Vector3(t.Item1 + t.Item3, t.Item5 ? 10f : 0.5f, t.Item2 + t.Item4)));

    private static readonly Gen<(float CellSize, (WorldShape Shape, bool Far)[] Shapes, (Vector3 Min, Vector3 Max)[] Boxes, int Split)> scene =
        Gen.Select(Gen.OneOf(Gen.Const(0.5f), Gen.Const(1f), Gen.Const(2f), Gen.Const(8f)), shape.Array[1, 60], box.Array[1, 12], Gen.Int[0, 60]);

    [Fact]
    public void The_grid_finds_what_the_plain_walk_finds_in_the_same_order()
    {
        scene.Sample(
            s =>
            {
                var colliders = s.Shapes.Select(p => Collider(p.Shape, p.Far ? 4096f * s.CellSize : 0f)).ToArray();
                var split = Math.Min(s.Split, colliders.Length);
                var (first, second) = (colliders[..split], colliders[split..]);
                var boxes = s.Boxes.Concat(colliders.Select(c => (c.shape.min - new Vector3(0.01f), c.shape.max + new Vector3(0.01f)))).ToArray();
                var walked = (new WalkedGrid(s.CellSize, first), new WalkedGrid(s.CellSize, second));
                foreach (var remembers in new[] { false, true })
                {
                    var grids = (Grid(s.CellSize, first, remembers), Grid(s.CellSize, second, remembers));
                    var stamp = 0;
                    var found = new FoundColliders();

                    // Each box twice over: the second time a grid that remembers its walks reads the remembered one.
                    foreach (var (min, max) in boxes.Concat(boxes))
                    {
                        found.Clear();
                        grids.Item1.Query(min, max, ++stamp, found);
                        grids.Item2.Query(min, max, stamp, found);
                        var already = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
                        var expected = walked.Item1.Query(min, max, already).Concat(walked.Item2.Query(min, max, already));
                        Assert.Equal(expected, found.AsSpan().ToArray().Select(slot => slot.Collider));
                    }
                }
            },
            iter: 3_000);
    }

    [Fact]
    public void A_grid_built_again_forgets_the_walks_it_remembered()
    {
        var grid = new SpatialGrid(remembersWalks: true);
        var near = Collider(WorldShape.Sphere(new Vector3(3f, 0f, 3f), 1f), 0f);
        var moved = Collider(WorldShape.Sphere(new Vector3(30f, 0f, 30f), 1f), 0f);
        var filler = Enumerable.Range(0, 40).Select(i => Collider(WorldShape.Sphere(new Vector3(-100f - (i * 3f), 0f, -100f), 0.5f), 0f)).ToArray();
        var (min, max) = (new Vector3(0f, -1f, 0f), new Vector3(40f, 1f, 40f));
        var found = new FoundColliders();
        Build(grid, filler.Append(near).Append(moved));
        grid.Query(min, max, 1, found);
        Assert.Equal([near, moved], found.AsSpan().ToArray().Select(slot => slot.Collider));

        moved.shape = WorldShape.Sphere(new Vector3(-30f, 0f, -30f), 1f);
        Build(grid, filler.Append(near).Append(moved));
        found.Clear();
        grid.Query(min, max, 2, found);
        Assert.Equal([near], found.AsSpan().ToArray().Select(slot => slot.Collider));
    }

    [Fact]
    public void A_grid_built_again_from_moved_colliders_finds_what_the_plain_walk_over_their_new_places_finds()
    {
        // How the colliders move: one of them a little, all of them a little, or each anywhere near.
        var moves = Gen.Select(Gen.Float[-0.3f, 0.3f], Gen.Float[-0.3f, 0.3f], Gen.Float[-20f, 20f], Gen.Float[-20f, 20f]).Array[60];
        Gen.Select(scene, moves, Gen.Int[0, 2], Gen.Int[0, 3]).Sample(
            (s, deltas, how, drop) =>
            {
                var colliders = s.Shapes.Select(p => Collider(p.Shape, p.Far ? 4096f * s.CellSize : 0f)).ToList();
                var grid = new SpatialGrid();
                grid.Build(colliders.ToArray(), s.CellSize);
                for (var i = 0; i < colliders.Count; i++)
                {
                    var (x, z, farX, farZ) = deltas[i];
                    var delta = how switch
                    {
                        0 => i == colliders.Count / 2 ? new Vector3(x, 0f, z) : Vector3.Zero,
                        1 => new Vector3(x, 0f, z),
                        _ => new Vector3(farX, 0f, farZ),
                    };
                    colliders[i].shape.Translate(delta);
                }

                // Now and then the same colliders less one, which cannot keep the last build's entries.
                if (drop == 0 && colliders.Count > 1)
                {
                    colliders.RemoveAt(colliders.Count / 2);
                }

                grid.Build(colliders.ToArray(), s.CellSize);
                var walked = new WalkedGrid(s.CellSize, colliders);
                var found = new FoundColliders();
                var stamp = 0;
                // Besides the boxes, each collider's own bounds and the points at its corners, which only a grid that
                // has it in its corner cells finds.
                var boxes = s.Boxes.Concat(colliders.SelectMany(c => new[] { (c.shape.min, c.shape.max), (c.shape.min, c.shape.min), (c.shape.max, c.shape.max) }));
                foreach (var (min, max) in boxes)
                {
                    found.Clear();
                    grid.Query(min, max, ++stamp, found);
                    var expected = walked.Query(min, max, new HashSet<Collider>(ReferenceEqualityComparer.Instance));
                    Assert.Equal(expected, found.AsSpan().ToArray().Select(slot => slot.Collider));
                }
            },
            iter: 1_500);
    }

    private static SpatialGrid Grid(float cellSize, IEnumerable<Collider> colliders, bool remembers)
    {
        var grid = new SpatialGrid(remembers);
        grid.Clear(cellSize);
        foreach (var collider in colliders)
        {
            grid.Insert(collider);
        }

        return grid;
    }

    private static void Build(SpatialGrid grid, IEnumerable<Collider> colliders)
    {
        grid.Clear(1f);
        foreach (var collider in colliders)
        {
            grid.Insert(collider);
        }
    }

    private static SphereCollider Collider(WorldShape shape, float shift)
    {
        shape.Translate(new Vector3(shift, 0f, 0f));
        return new SphereCollider { shape = shape };
    }
}
