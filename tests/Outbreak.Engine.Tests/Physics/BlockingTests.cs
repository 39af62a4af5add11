/*
 * Runs bodies against static colliders and checks where they end up: stopped, sliding, pushed out,
 * or passing through when the other collider should not block. Each test places objects through
 * the fixture, advances it by a number of steps and compares positions. The expected distances
 * rest on a step of 0.02 seconds: 50 steps at speed 10 cover 10 units.
 */
using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

public sealed class BlockingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own physics
    /// world and disposes it afterwards.
    /// </summary>
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("sphere", 0.5f, 25f, 0f)]
    [InlineData("sphere", 0.05f, 25f, 0f)]
    [InlineData("sphere", 0.1f, 200f, 0f)]
    [InlineData("box", 0.5f, 25f, 0f)]
    [InlineData("box", 0.2f, 80f, 30f)]
    [InlineData("sphere", 0.5f, 25f, 60f)]
    public void A_fast_body_never_passes_a_wall_one_unit_thick(string shape, float size, float speed, float wallYaw)
    {
        var wall = f.Object("Wall", new Vector3(5f, 0f, 0f));
        wall.Transform.Rotation = MathX.Yaw(wallYaw);
        // The great length keeps a runner that slides along a turned wall from getting round its
        // end within the 100 steps.
        f.Box(wall, new Vector3(1f, 4f, 400f));
        var runner = f.Object("Runner", Vector3.Zero);
        var body = runner.AddComponent<Rigidbody>();
        // At 200 the body covers 4 units a step, more than the wall's thickness and its own size
        // together, so looking only at the position after each step would miss the wall.
        body.Velocity = new Vector3(speed, 0f, 0f);
        if (shape == "sphere")
        {
            f.Sphere(runner, size);
        }
        else
        {
            // For a box, size is half the edge, so that it reaches as far along its axes as a
            // sphere of that radius.
            f.Box(runner, new Vector3(size * 2f));
        }

        // The wall's near face, as a plane through its centre's offset along its own X axis.
        var normal = new Vector3(MathF.Cos(wallYaw * MathX.Deg2Rad), 0f, -MathF.Sin(wallYaw * MathX.Deg2Rad));
        for (var i = 0; i < 100; i++)
        {
            f.Steps(1);
            // Signed distance from the wall's middle plane, negative on the starting side: with
            // the wall turned 60 degrees it begins at -2.5. The near face is at -0.5, and the
            // centre may not reach it after any step.
            var depth = Vector3.Dot(runner.Transform.Position - wall.Transform.Position, normal);
            Assert.True(depth < -0.5f, $"step {i}: the runner's centre is {depth} from the wall's middle");
        }

        // Blocking corrects the position only; the velocity stays as set, so the body goes on
        // pressing against the wall.
        Assert.Equal(new Vector3(speed, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void A_body_running_at_a_slant_slides_along_the_wall()
    {
        var runner = f.Body("Runner", Vector3.Zero, velocity: new Vector3(10f, 0f, 10f));
        f.Wall("Wall", 3f);

        f.Steps(50);

        var position = runner.Obj.Transform.Position;
        // Only the part of the motion into the wall is lost: x stops at 2 while z covers the full
        // 10 units of one second.
        Assert.Equal(2f, position.X, 3);
        Assert.Equal(10f, position.Z, 2);
        Assert.Equal(0f, position.Y, 3);
    }

    [Fact]
    public void A_body_running_into_a_corner_stops_in_it()
    {
        var runner = f.Body("Runner", Vector3.Zero, velocity: new Vector3(10f, 0f, 10f));
        f.Wall("East", 3f);
        var north = f.Object("North", new Vector3(0f, 0f, 3f));
        f.Box(north, new Vector3(20f, 4f, 1f));

        f.Steps(50);

        var position = runner.Obj.Transform.Position;
        // Both near faces are at 2.5 and the radius is 0.5, so the centre rests at 2 on each axis.
        // Correcting for one wall must not push the body into the other.
        Assert.Equal(2f, position.X, 3);
        Assert.Equal(2f, position.Z, 3);
    }

    [Fact]
    public void A_resting_body_inside_an_obstacle_is_pushed_out_through_the_nearest_face()
    {
        var stuck = f.Body("Stuck", new Vector3(0.8f, 0f, 0f), radius: 0.5f);
        var block = f.Object("Block", Vector3.Zero);
        f.Box(block, new Vector3(2f, 4f, 4f));

        f.Steps(1);

        // The face at x = 1 is 0.2 away and the z faces are 2 away, so the way out is along x, to
        // 1 plus the radius of 0.5, within a single step.
        Assert.Equal(new Vector3(1.5f, 0f, 0f), stuck.Obj.Transform.Position);
    }

    /// <summary>
    /// "trigger" has no case in the test's switch; it takes effect through the flag passed when the
    /// box is added.
    /// </summary>
    public static TheoryData<string> NotObstacles => new() { "kinematic body", "moving body", "body", "trigger", "collider of a body's child" };

    [Theory]
    [MemberData(nameof(NotObstacles))]
    public void Only_static_solid_colliders_block(string kind)
    {
        var runner = f.Body("Runner", Vector3.Zero, velocity: new Vector3(10f, 0f, 0f));
        var other = f.Object("Other", new Vector3(3f, 0f, 0f));
        var holder = other;
        switch (kind)
        {
            case "kinematic body": other.AddComponent<Rigidbody>().IsKinematic = true; break;
            case "moving body": other.AddComponent<FakeAgent>(); break;
            case "body": other.AddComponent<Rigidbody>(); break;
            case "collider of a body's child":
                other.AddComponent<Rigidbody>();
                // Puts the collider on a child while the body sits on the parent, so the search
                // for a body has to look upwards.
                holder = f.Runtime.CreateObject("Child", other.Transform);
                break;
        }

        f.Box(holder, new Vector3(1f, 4f, 20f), trigger: kind == "trigger");

        f.Steps(50);

        // The full 10 units were covered, straight through the thing at 3, and the next check
        // shows that it was not pushed along either.
        Assert.Equal(10f, runner.Obj.Transform.Position.X, 3);
        Assert.Equal(3f, other.Transform.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_is_neither_moved_nor_pushed()
    {
        // Starts as deep in the block as the resting body that gets pushed out, and has a velocity
        // that would carry it 2 units in these 10 steps; being kinematic must cancel both effects.
        var frozen = f.Body("Frozen", new Vector3(0.8f, 0f, 0f), velocity: new Vector3(10f, 0f, 0f));
        frozen.Body.IsKinematic = true;
        f.Box(f.Object("Block", Vector3.Zero), new Vector3(2f, 4f, 4f));

        f.Steps(10);

        Assert.Equal(new Vector3(0.8f, 0f, 0f), frozen.Obj.Transform.Position);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_world_axes()
    {
        var spinner = f.Body("Spinner", Vector3.Zero);
        spinner.Body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        f.Steps(50);

        // A quarter turn per second over 50 steps of 0.02 seconds makes 90 degrees.
        Assert.Equal(90f, MathX.YawOf(spinner.Obj.Transform.Rotation), 2);
    }
}
