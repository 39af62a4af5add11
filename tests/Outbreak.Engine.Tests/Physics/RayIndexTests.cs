using System.Numerics;
using CsCheck;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

/// <summary>
/// Ray casts through the world's index of colliders by layer against testing every collider in the world's order:
/// the same hit, distance, point and normal, ties between equally near colliders broken the same way, after
/// colliders moved, changed layer, were switched off, destroyed or added between casts.
/// </summary>
public sealed class RayIndexTests
{
    private static readonly Gen<float> coordinate = Gen.OneOf(Gen.Float[-20f, 20f], Gen.Int[-5, 5].Select(i => i * 4f));

    // A collider: sphere or box, layer 0 to 3, position, size, trigger, and whether a twin stands at the same spot.
    private static readonly Gen<(bool Sphere, int Layer, Vector3 At, float Size, bool Trigger, bool Twin)> collider =
        Gen.Select(Gen.Bool, Gen.Int[0, 3], coordinate, Gen.Float[-2f, 2f], coordinate, Gen.Float[0.2f, 6f], Gen.Int[0, 4], Gen.Int[0, 3])
            .Select(t => (t.Item1, t.Item2, new Vector3(t.Item3, t.Item4, t.Item5), t.Item6, t.Item7 == 0, t.Item8 == 0));

    // What happens before a cast: 0 nothing, 1 a collider moves, 2 changes layer, 3 is switched off, 4 is destroyed, 5 one is added.
    private static readonly Gen<(int Change, int Which, Vector3 To, int Layer, bool Step)> change =
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, 1000], coordinate, coordinate, Gen.Int[0, 3], Gen.Bool)
            .Select(t => (t.Item1, t.Item2, new Vector3(t.Item3, 0f, t.Item4), t.Item5, t.Item6));

    private static readonly Gen<Vector3> direction = Gen.OneOf(
        Gen.Int[0, 5].Select(i => i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, 3 => -Vector3.UnitZ, 4 => Vector3.UnitY, _ => -Vector3.UnitY }),
        Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f]).Select((x, y, z) => new Vector3(x, y, z)));

    // A cast: origin, direction, length, mask (one layer, two, or all) and whether triggers count.
    private static readonly Gen<(Vector3 From, Vector3 Direction, float Length, int Mask, bool Triggers)> cast =
        Gen.Select(coordinate, Gen.Float[-2f, 2f], coordinate, direction, Gen.Float[0f, 60f], Gen.Int[0, 3], Gen.Int[0, 9], Gen.Bool)
            .Select(t => (new Vector3(t.Item1, t.Item2, t.Item3), t.Item4, t.Item5, t.Item7 switch
            {
                0 => LayerMask.Everything,
                1 => LayerMask.Of(t.Item6, (t.Item6 + 1) % 4),
                _ => LayerMask.Of(t.Item6),
            }, t.Item8));

    [Fact]
    public void A_cast_finds_what_testing_every_collider_in_order_finds()
    {
        Gen.Select(collider.Array[1, 30], Gen.Select(change, cast).Array[1, 12]).Sample(
            (scene, casts) =>
            {
                using var f = new PhysicsFixture();
                var colliders = new List<Collider>();
                foreach (var c in scene)
                {
                    Add(f, colliders, c);
                    if (c.Twin)
                    {
                        Add(f, colliders, c);
                    }
                }

                f.Steps(1);
                foreach (var ((kind, which, to, layer, step), (from, towards, length, mask, triggers)) in casts)
                {
                    var target = colliders[which % colliders.Count];
                    switch (kind)
                    {
                        case 1: target.Transform.Position = to; break;
                        case 2: target.GameObject.Layer = layer; break;
                        case 3: target.Enabled = false; break;
                        case 4: f.Runtime.Destroy(target.GameObject); break;
                        case 5: Add(f, colliders, (true, layer, to, 1f, false, false)); break;
                    }

                    if (step)
                    {
                        f.Steps(1);
                    }

                    var every = colliders.Where(c => c.world is not null).OrderBy(c => c.registryIndex).ToList();
                    var expectedHit = RayCaster.Nearest(every, from, towards, length, mask, triggers, out var expected);
                    var hit = f.World.Raycast(from, towards, length, mask, out var info, triggers);

                    Assert.Equal(expectedHit, hit);
                    Assert.Same(expected.Collider, info.Collider);
                    Assert.Equal(expected.Distance, info.Distance);
                    Assert.Equal(expected.Point, info.Point);
                    Assert.Equal(expected.Normal, info.Normal);
                }
            },
            iter: 400);
    }

    [Fact]
    public void Of_equally_near_colliders_the_one_earliest_in_the_world_is_hit_through_destruction_and_layer_changes()
    {
        using var f = new PhysicsFixture();
        var spot = new Vector3(5f, 0f, 0f);
        var first = f.Sphere(f.Object("First", spot, 2), 1f);
        var second = f.Sphere(f.Object("Second", spot, 2), 1f);
        f.Sphere(f.Object("Elsewhere", new Vector3(0f, 0f, 30f), 1), 1f);
        var last = f.Sphere(f.Object("Last", spot, 2), 1f);
        f.Steps(1);
        Assert.Same(first, Hit(2));

        // The world's list fills the gap with its last collider, which now comes before the second.
        f.Runtime.Destroy(first.GameObject);
        f.Steps(1);
        Assert.Same(last, Hit(2));

        last.GameObject.Layer = 3;
        Assert.Same(second, Hit(2));
        Assert.Same(last, Hit(3));

        Collider? Hit(int layer) => f.World.Raycast(Vector3.Zero, Vector3.UnitX, 10f, LayerMask.Of(layer), out var hit) ? hit.Collider : null;
    }

    private static void Add(PhysicsFixture f, List<Collider> colliders, (bool Sphere, int Layer, Vector3 At, float Size, bool Trigger, bool Twin) c)
    {
        var obj = f.Object("C" + colliders.Count, c.At, c.Layer);
        colliders.Add(c.Sphere ? f.Sphere(obj, c.Size * 0.5f, c.Trigger) : f.Box(obj, new Vector3(c.Size, 1f, c.Size * 0.5f), c.Trigger));
    }
}
