/*
 * Checks which colliders of a runtime's scene end up as obstacles in a baked NavMesh, and what
 * ground shape a collider gives. The first test builds one crate under a parent, changes one thing
 * about it, bakes, and looks at a point under the crate and at one well away from it. The second
 * skips the bake and asks StaticObstacles for shapes directly, comparing them with hand-worked
 * positions of scaled and turned objects.
 */
using System.Numerics;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Navigation;

public sealed class StaticObstacleTests
{
    /// <summary>
    /// Plain, Sphere, ChildOfPlainParent and Template have no case in the test's switch: the lines
    /// that create the crate and its collider already set them up.
    /// </summary>
    public enum Setup
    {
        Plain,
        Sphere,
        ChildOfPlainParent,
        Trigger,
        DisabledCollider,
        RigidbodyOnObject,
        KinematicRigidbodyOnParent,
        AgentOnObject,
        InactiveObject,
        InactiveParent,
        Destroyed,
        LayerLeftOut,
        Template,
    }

    [Theory]
    [InlineData(Setup.Plain, true)]
    [InlineData(Setup.Sphere, true)]
    [InlineData(Setup.ChildOfPlainParent, true)]
    [InlineData(Setup.Trigger, false)]
    [InlineData(Setup.DisabledCollider, false)]
    [InlineData(Setup.RigidbodyOnObject, false)]
    [InlineData(Setup.KinematicRigidbodyOnParent, false)]
    [InlineData(Setup.AgentOnObject, false)]
    [InlineData(Setup.InactiveObject, false)]
    [InlineData(Setup.InactiveParent, false)]
    [InlineData(Setup.Destroyed, false)]
    [InlineData(Setup.LayerLeftOut, false)]
    [InlineData(Setup.Template, false)]
    public void BakesOnlyStaticObstaclesOfTheLiveScene(Setup setup, bool blocks)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-nav-tests") });
        var parent = runtime.CreateObject("Block");
        // The template crate is made without the runtime, so it never belongs to the live scene.
        // Otherwise the crate hangs under the block, which lets the parent cases act on it from
        // above.
        var obj = setup == Setup.Template ? new GameObject("Crate") : runtime.CreateObject("Crate", parent.Transform);
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        Collider collider = setup == Setup.Sphere ? obj.AddComponent<SphereCollider>() : obj.AddComponent<BoxCollider>();
        if (collider is BoxCollider box)
        {
            box.Size = new Vector3(4f, 2f, 4f);
        }

        switch (setup)
        {
            case Setup.Trigger: collider.IsTrigger = true; break;
            case Setup.DisabledCollider: collider.Enabled = false; break;
            case Setup.RigidbodyOnObject: obj.AddComponent<Rigidbody>(); break;
            // The crate itself carries no body here. A body further up, even a kinematic one, is
            // enough to keep its collider out of the bake.
            case Setup.KinematicRigidbodyOnParent: parent.AddComponent<Rigidbody>().IsKinematic = true; break;
            case Setup.AgentOnObject: obj.AddComponent<NavAgent>(); break;
            case Setup.InactiveObject: obj.SetActive(false); break;
            case Setup.InactiveParent: parent.SetActive(false); break;
            // Destroys the parent, not the crate, and steps a frame so that the bake comes after
            // the removal.
            case Setup.Destroyed: runtime.Destroy(parent); runtime.Step(1f / 60f); break;
            case Setup.LayerLeftOut: obj.Layer = 12; break;
        }

        // The mask has every bit set except 12, the layer that LayerLeftOut puts the crate on.
        var mesh = runtime.Navigation.Bake(new NavMeshSettings
        {
            MinX = -10f, MinZ = -10f, MaxX = 10f, MaxZ = 10f, CellSize = 1f, LayerMask = ~(1 << 12),
        });

        Assert.Same(mesh, runtime.Navigation.Mesh);
        // Cell lines fall on whole numbers here, so 0.1 picks a point clearly inside one cell
        // instead of the corner that four cells share.
        Assert.Equal(!blocks, mesh.IsWalkable(new Vector3(0.1f, 0f, 0.1f)));
        // The crate reaches no further than 2 from the middle, so this point must stay open in
        // each case; a bake that blocked everything would fail here.
        Assert.True(mesh.IsWalkable(new Vector3(6f, 0f, 6f)));
    }

    [Fact]
    public void TakesCollidersWhereTheirObjectsStandScaledAndTurned()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-nav-tests") });
        var hall = runtime.CreateObject("Hall");
        hall.Transform.Position = new Vector3(10f, 0f, 5f);
        hall.Transform.Rotation = MathX.Yaw(90f);
        hall.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = hall.AddComponent<BoxCollider>();
        box.Center = new Vector3(1f, 1f, 0f); // one unit along the hall's own x, before its scale
        box.Size = new Vector3(3f, 2f, 1f);
        var lamp = runtime.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(-5f, 0f, -5f);
        lamp.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        var sphere = lamp.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;

        // ShapeOf can return null; the forced Value makes the test fail at once if either collider
        // has no shape.
        var hallShape = StaticObstacles.ShapeOf(box)!.Value;
        var lampShape = StaticObstacles.ShapeOf(sphere)!.Value;

        // Turned a quarter, the hall's x runs along world -Z: its centre moves 2 units that way, its 6-unit length lies along z.
        Assert.Equal(10f, hallShape.Center.X, 1e-4f);
        Assert.Equal(3f, hallShape.Center.Z, 1e-4f);
        // The footprint is x 9.5 to 10.5 and z 0 to 6, so this point is just inside one end.
        // Without the turn the box would cover x 9 to 15 and z 4.5 to 5.5, and miss it.
        Assert.Equal(0f, hallShape.DistanceTo(new Vector3(10.4f, 0f, 0.1f)));
        // The side stands at 10.5, half the unscaled width of 1 from the centre: the scale of 2
        // must not widen this axis.
        Assert.Equal(0.1f, hallShape.DistanceTo(new Vector3(10.6f, 0f, 3f)), 1e-4f);
        Assert.Equal(2f, lampShape.Rounding, 1e-4f); // the largest scale wins
        // Radius 0.5 times the y scale of 4 gives 2, measured up and down from the lamp's height
        // of 0.
        Assert.Equal((-2f, 2f), (lampShape.Bottom, lampShape.Top));
    }
}
