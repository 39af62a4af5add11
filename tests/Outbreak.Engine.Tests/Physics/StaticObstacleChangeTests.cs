/*
 * Puts a static box in a body's path, steps the physics so that the box is already known, then
 * changes the box, its parents or a layer and steps again. The body's final X, or its log, tells
 * whether the change got through. Without the steps before the change, nothing kept from earlier
 * steps would be tested.
 */
using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

/// <summary>
/// The static obstacles are kept from step to step; every way an obstacle can change after it was first seen must
/// still reach the body that runs into it.
/// </summary>
public sealed class StaticObstacleChangeTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each text is the key of a case in the test's switch. A text without a case leaves the wall
    /// standing and fails the test, so add both together.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "moved", "moved by its parent", "resized", "turned into a trigger", "disabled", "deactivated",
        "its parent deactivated", "destroyed", "given a body", "reparented away", "its parent given a body",
        "its parent given a moving part", "put under a body where it stands", "moved by a parent it was given",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_wall_changed_after_the_first_steps_no_longer_stops_the_runner(string change)
    {
        var holder = f.Object("Holder", Vector3.Zero);
        var wall = f.Object("Wall", new Vector3(3f, 0f, 0f));
        wall.Transform.SetParent(holder.Transform);
        var box = f.Box(wall, new Vector3(1f, 4f, 20f));
        var elsewhere = f.Object("Elsewhere", new Vector3(0f, 0f, 500f));
        var runner = f.Body("Runner", Vector3.Zero);
        // The runner has no velocity yet, so these steps only let the world take in the wall.
        f.Steps(5);
        Assert.Equal(0f, runner.Obj.Transform.Position.X, 3);

        runner.Body.Velocity = new Vector3(10f, 0f, 0f);
        f.Steps(30);
        // The wall's near face is at 3 - 0.5 = 2.5 and the runner's centre rests at 2. Its
        // velocity is not set again, so it must still push forward once the wall is gone.
        Assert.Equal(2f, runner.Obj.Transform.Position.X, 2);

        switch (change)
        {
            case "moved": wall.Transform.Position = new Vector3(3f, 0f, 100f); break;
            case "moved by its parent": holder.Transform.Position = new Vector3(0f, 0f, 100f); break;
            case "resized": box.Size = new Vector3(1f, 4f, 0.1f); box.Center = new Vector3(0f, 0f, 50f); break;
            case "turned into a trigger": box.IsTrigger = true; break;
            case "disabled": box.Enabled = false; break;
            case "deactivated": wall.SetActive(false); break;
            case "its parent deactivated": holder.SetActive(false); break;
            case "destroyed": f.Runtime.Destroy(wall); break;
            case "given a body": wall.AddComponent<Rigidbody>().IsKinematic = true; break;
            // The local position (3, 0, 0) now counts from the new parent, which puts the wall at
            // Z = 500.
            case "reparented away": wall.Transform.SetParent(elsewhere.Transform, keepWorld: false); break;
            case "its parent given a body": holder.AddComponent<Rigidbody>().IsKinematic = true; break;
            case "its parent given a moving part": holder.AddComponent<FakeAgent>(); break;
            // The wall stays at X = 3, yet the runner must pass: under a kinematic body the box no
            // longer counts as a static obstacle.
            case "put under a body where it stands":
                var carrier = f.Object("Carrier", new Vector3(0f, 0f, 0f));
                carrier.AddComponent<Rigidbody>().IsKinematic = true;
                wall.Transform.SetParent(carrier.Transform);
                break;
            case "moved by a parent it was given":
                // Where it stands, so it still blocks until the new parent carries it away.
                wall.Transform.SetParent(elsewhere.Transform, keepWorld: true);
                f.Steps(10);
                Assert.Equal(2f, runner.Obj.Transform.Position.X, 2);
                // The wall sits at -500 from this parent along Z, so it is carried from Z = 0 to Z
                // = 100.
                elsewhere.Transform.Position = new Vector3(0f, 0f, 600f);
                break;
        }

        f.Steps(60);
        Assert.True(runner.Obj.Transform.Position.X > 5f, $"{change}: the runner stopped at {runner.Obj.Transform.Position.X}.");
    }

    [Fact]
    public void A_wall_moved_into_the_path_stops_the_runner_where_it_now_stands()
    {
        var wall = f.Wall("Wall", 3f);
        wall.Transform.Position = new Vector3(3f, 0f, 100f);
        var runner = f.Body("Runner", Vector3.Zero, velocity: new Vector3(10f, 0f, 0f));
        f.Steps(3);

        wall.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Steps(60);

        // One unit short of the wall's centre, as above; a wall still taken to be at X = 3 would
        // give 2.
        Assert.Equal(5f, runner.Obj.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData("the wall")]
    [InlineData("the body")]
    public void A_layer_change_lets_a_body_meet_a_wall_its_old_layer_ignored(string moves)
    {
        f.World.IgnoreLayerCollision(5, 6);
        var wall = f.Wall("Wall", 0f, layer: 6);
        // Sensor and wall overlap from the start and neither moves, so only the layer change can
        // bring about the enter event.
        var sensor = f.Body("Sensor", Vector3.Zero, trigger: true, layer: 5);
        f.Steps(3);
        Assert.Empty(sensor.Log.Lines);

        (moves == "the wall" ? wall : sensor.Obj).Layer = 7;
        f.Steps(1);

        Assert.Equal(["trigger-enter Wall"], sensor.Log.Lines);
    }
}
