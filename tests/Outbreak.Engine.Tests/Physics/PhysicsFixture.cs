using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers that build bodies, obstacles and listeners, and step whole fixed steps.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-physics-" + Guid.NewGuid().ToString("N"));

    public PhysicsFixture()
    {
        Directory.CreateDirectory(folder);
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = folder });
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World => Runtime.Physics;

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Clock.FixedStep);
        }
    }

    public GameObject Object(string name, Vector3 position, int layer = 0)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.Layer = layer;
        return obj;
    }

    public SphereCollider Sphere(GameObject obj, float radius, bool trigger = false)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public BoxCollider Box(GameObject obj, Vector3 size, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A moving body with a sphere and a listener.</summary>
    public (GameObject Obj, Rigidbody Body, ContactLog Log) Body(string name, Vector3 position, float radius = 0.5f, Vector3 velocity = default, bool trigger = false, int layer = 0)
    {
        var obj = Object(name, position, layer);
        var body = obj.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        Sphere(obj, radius, trigger);
        return (obj, body, obj.AddComponent<ContactLog>());
    }

    /// <summary>A static wall across the X axis: <paramref name="thickness"/> along X, wide along Y and Z.</summary>
    public GameObject Wall(string name, float x, float thickness = 1f, int layer = 0)
    {
        var wall = Object(name, new Vector3(x, 0f, 0f), layer);
        Box(wall, new Vector3(thickness, 4f, 20f));
        wall.AddComponent<ContactLog>();
        return wall;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
