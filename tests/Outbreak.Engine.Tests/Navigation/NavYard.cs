using System.Numerics;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Navigation;

/// <summary>
/// A 100x100 yard in a live runtime, with 2-unit cells and agents of radius 0.5: optionally a long ward in the
/// middle, a turned pharmacy, a turned tent and a tree, all baked from their colliders.
/// </summary>
internal sealed class NavYard
{
    public const float Radius = 0.5f;

    public static NavMeshSettings Settings { get; } = new()
    {
        MinX = -50f, MinZ = -50f, MaxX = 50f, MaxZ = 50f, CellSize = 2f, AgentRadius = Radius,
    };

    private readonly List<Collider> colliders = new();

    public NavYard(bool buildings = true)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-nav-tests") });
        if (buildings)
        {
            AddBox("Ward", new Vector3(0f, 2.5f, 0f), new Vector3(12f, 5f, 40f), 0f);
            AddBox("Pharmacy", new Vector3(25f, 2f, 20f), new Vector3(10f, 4f, 10f), 30f);
            AddBox("Tent", new Vector3(-25f, 1.5f, -25f), new Vector3(8f, 3f, 8f), 45f);
            var tree = Runtime.CreateObject("Tree");
            tree.Transform.Position = new Vector3(15f, 1f, -10f);
            tree.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            colliders.Add(tree.AddComponent<SphereCollider>());
        }

        Mesh = Runtime.Navigation.Bake(Settings);
    }

    public Runtime Runtime { get; }

    public NavMesh Mesh { get; }

    /// <summary>The ground shapes of the yard's colliders.</summary>
    public IEnumerable<ObstacleShape> Obstacles => colliders.Select(c => StaticObstacles.ShapeOf(c)!.Value);

    public NavAgent AddAgent(Vector3 position, float speed = 6f, float acceleration = 40f)
    {
        var obj = Runtime.CreateObject("Virus");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>();
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.AngularSpeed = 720f;
        return agent;
    }

    /// <summary>Steps whole frames of <paramref name="frame"/> seconds, calling <paramref name="eachFrame"/> after each.</summary>
    public void StepSeconds(float seconds, float frame = 1f / 60f, Action? eachFrame = null)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(frame);
            eachFrame?.Invoke();
        }
    }

    /// <summary>The smallest ground distance from <paramref name="point"/> to any obstacle of the yard.</summary>
    public float Clearance(Vector3 point)
    {
        var nearest = float.MaxValue;
        foreach (var shape in Obstacles)
        {
            nearest = MathF.Min(nearest, shape.DistanceTo(point));
        }

        return nearest;
    }

    private void AddBox(string name, Vector3 position, Vector3 size, float yaw)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathX.Yaw(yaw);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        colliders.Add(box);
    }
}
