/*
 * Casts rays through small scenes and checks which collider is hit, at what distance and with what
 * normal. The constructor lines up three obstacles along +X for every test, each on its own layer
 * from 1 to 3, so a mask alone can choose between them. Tests that need other shapes add them on
 * layers 5, 6 or 12 and mask out the shared row. The last test checks the layer masks and the
 * layer collision matrix themselves.
 */
using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public RaycastTests()
    {
        // Along +X from the origin: a box whose near face is at 3, spheres whose near sides are at 5 and 9.
        f.Box(f.Object("Box", new Vector3(3.5f, 0f, 0f), 1), Vector3.One);
        f.Sphere(f.Object("Near", new Vector3(6f, 0f, 0f), 2), 1f);
        f.Sphere(f.Object("Far", new Vector3(10f, 0f, 0f), 3), 1f, trigger: true);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The lengths sit just either side of a surface: 3.01 reaches the box face at 3 and 2.99 does
    /// not, and 8.9 stops short of the far sphere at 9. The last mask names layers 0 and 4, which
    /// hold no collider here, so even a long ray misses.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, 100f, "Box", 3f)]
    [InlineData(1 << 2 | 1 << 3, 100f, "Near", 5f)]
    [InlineData(1 << 3, 100f, "Far", 9f)]
    [InlineData(1 << 3, 8.9f, null, 0f)]
    [InlineData(LayerMask.Everything, 3.01f, "Box", 3f)]
    [InlineData(LayerMask.Everything, 2.99f, null, 0f)]
    [InlineData(1 << 0 | 1 << 4, 100f, null, 0f)]
    public void A_ray_hits_the_nearest_collider_on_the_masked_layers_within_its_length(int mask, float length, string? expected, float distance)
    {
        var hit = f.World.Raycast(Vector3.Zero, Vector3.UnitX, length, mask, out var info);

        Assert.Equal(expected is not null, hit);
        // On a miss the expected name is null, so the hit info must carry no collider either.
        Assert.Equal(expected, info.Collider?.GameObject.Name);
        if (hit)
        {
            Assert.Equal(distance, info.Distance, 4);
            Assert.Equal(new Vector3(distance, 0f, 0f), info.Point);
            // The normal points back against the ray, out of the surface it met.
            Assert.Equal(-Vector3.UnitX, info.Normal);
        }
    }

    /// <summary>
    /// The box spans 3 to 4 and the near sphere 5 to 7, so 3.5 and 6.2 start inside them and the
    /// next collider along the row is expected instead.
    /// </summary>
    [Theory]
    [InlineData(3.5f, "Near")]
    [InlineData(6.2f, "Far")]
    public void A_ray_from_inside_a_collider_passes_out_of_it(float startX, string expected)
    {
        // The direction has length 2, so the cast must also work with a vector that is not of unit
        // length.
        Assert.True(f.World.Raycast(new Vector3(startX, 0f, 0f), new Vector3(2f, 0f, 0f), 100f, LayerMask.Everything, out var hit));
        Assert.Equal(expected, hit.Collider!.GameObject.Name);
    }

    [Fact]
    public void Triggers_are_hit_unless_the_cast_leaves_them_out()
    {
        // Layer 3 holds just the far sphere, which is a trigger, so leaving triggers out leaves
        // nothing to hit.
        var mask = LayerMask.Of(3);

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, mask));
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, mask, hitTriggers: false));
    }

    [Fact]
    public void Disabled_and_deactivated_colliders_are_not_hit()
    {
        // One obstacle is switched off through its component and the other through its object. No
        // step runs before the cast, so both changes must count at once.
        f.Runtime.Find("Box")!.GetComponent<BoxCollider>()!.Enabled = false;
        f.Runtime.Find("Near")!.SetActive(false);

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out var hit));
        Assert.Equal("Far", hit.Collider!.GameObject.Name);
    }

    [Fact]
    public void A_ray_meets_a_turned_and_scaled_box_where_it_stands_now()
    {
        var turned = f.Object("Turned", new Vector3(0f, 0f, -10f), 5);
        turned.Transform.Rotation = MathX.Yaw(45f);
        turned.Transform.LocalScale = new Vector3(2f);
        f.Box(turned, Vector3.One);

        Assert.True(f.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, LayerMask.Of(5), out var hit));

        // A square of side 2 turned by 45 degrees reaches its corner sqrt(2) towards the ray.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 4);
        Assert.Equal(0f, Vector3.Dot(hit.Normal, Vector3.UnitY), 4);
        // The ray meets the upright edge between two faces, and either face's normal is a valid
        // answer. Both have a Z part of cos 45, about 0.7071, which is why the limit is 0.7.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) > 0.7f);
    }

    [Theory]
    [InlineData("left as it was", 3f)]
    [InlineData("moved", 1f)]
    [InlineData("moved by its parent", 2f)]
    [InlineData("grown", 2.5f)]
    [InlineData("moved off centre", 0.5f)]
    public void A_ray_cast_between_steps_meets_a_collider_where_it_stands_now(string change, float distance)
    {
        // The obstacle has been through steps (its shape worked out), then changes by code before the cast.
        var holder = f.Object("Holder", new Vector3(0f, 0f, 20f));
        var post = f.Runtime.CreateObject("Post", holder.Transform);
        // Position is in world space, so the post stands 4 in front of its holder at 20 and
        // follows when the holder moves.
        post.Transform.Position = new Vector3(0f, 0f, 24f);
        post.Layer = 6;
        var box = f.Box(post, Vector3.One);
        f.Steps(3);

        // "left as it was" matches no case and keeps the near face at 23.5, which is 3 from the
        // ray's start at 20.5. The others bring that face to 21.5, 22.5, 23 and 21, giving
        // distances of 1, 2, 2.5 and 0.5.
        switch (change)
        {
            case "moved": post.Transform.Position = new Vector3(0f, 0f, 22f); break;
            case "moved by its parent": holder.Transform.Position = new Vector3(0f, 0f, 19f); break;
            case "grown": box.Size = new Vector3(2f); break;
            case "moved off centre": box.Center = new Vector3(0f, 0f, -2.5f); break;
        }

        Assert.True(f.World.Raycast(new Vector3(0f, 0f, 20.5f), Vector3.UnitZ, 10f, LayerMask.Of(6), out var hit));
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void A_downward_ray_finds_a_footpath_below_and_not_one_too_far_down()
    {
        const int footpath = 12;
        // The slab is 0.1 thick and centred at -0.05, so its top lies at height 0, half a unit
        // below the ray's start.
        var path = f.Object("Path", new Vector3(0f, -0.05f, 20f), footpath);
        f.Box(path, new Vector3(4f, 0.1f, 4f));
        var deep = f.Object("Deep", new Vector3(0f, -6f, 30f), footpath);
        f.Box(deep, new Vector3(4f, 0.1f, 4f));
        var mask = LayerMask.Of(footpath);

        Assert.True(f.World.Raycast(new Vector3(1f, 0.5f, 21f), -Vector3.UnitY, 5f, mask, out var hit));
        Assert.Equal(new Vector3(0f, 1f, 0f), hit.Normal);
        // The deep slab's top is at -5.95, but a ray of length 5 from 0.5 ends at -4.5.
        Assert.False(f.World.Raycast(new Vector3(1f, 0.5f, 30f), -Vector3.UnitY, 5f, mask));
        // The first slab covers Z from 18 to 22, so at Z 10 there is nothing below.
        Assert.False(f.World.Raycast(new Vector3(1f, 0.5f, 10f), -Vector3.UnitY, 5f, mask));
    }

    [Fact]
    public void Layer_masks_and_the_layer_matrix_take_only_layers_0_to_31()
    {
        Assert.Equal(1 << 12, LayerMask.Of(12));
        // Layer 31 uses the sign bit of the int, so a mask holding it is negative and still valid.
        Assert.Equal(1 << 1 | 1 << 31, LayerMask.Of(1, 31));
        Assert.True(LayerMask.Contains(LayerMask.Of(4, 7), 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.IgnoreLayerCollision(-1, 3));

        // The setting belongs to the pair, not to an order: it is set as 4 and 9, read as 9 and 4,
        // then cleared the other way round.
        f.World.IgnoreLayerCollision(4, 9);
        Assert.True(f.World.GetIgnoreLayerCollision(9, 4));
        Assert.False(f.World.GetIgnoreLayerCollision(4, 4));
        f.World.IgnoreLayerCollision(9, 4, ignore: false);
        Assert.False(f.World.GetIgnoreLayerCollision(4, 9));
    }
}
