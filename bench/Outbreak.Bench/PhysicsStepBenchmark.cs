using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outbreak.Engine;
using Outbreak.Engine.Physics;

namespace Outbreak.Bench;

/// <summary>
/// One physics step of a busy moment of play: the character running with its range trigger, 30 chasers moved by
/// code, 40 shots in flight and 200 obstacles spread over the yard.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private const int CharacterLayer = 8;
    private const int EnemyLayer = 9;
    private const int ShotLayer = 10;

    private readonly List<Transform> agents = new();
    private readonly List<Rigidbody> shots = new();
    private Runtime runtime = null!;
    private Rigidbody character = null!;
    private string folder = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "outbreak-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        runtime = new Runtime(new RuntimeOptions { Seed = 3, DataFolder = folder });
        var physics = runtime.Physics;
        physics.IgnoreLayerCollision(ShotLayer, CharacterLayer);
        physics.IgnoreLayerCollision(ShotLayer, ShotLayer);
        var random = new Random(11);

        var player = runtime.CreateObject("Character");
        player.Layer = CharacterLayer;
        character = player.AddComponent<Rigidbody>();
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        var range = player.AddComponent<SphereCollider>();
        range.Radius = 10f;
        range.IsTrigger = true;
        player.AddComponent<CountingListener>();

        for (var i = 0; i < 200; i++)
        {
            var obstacle = runtime.CreateObject("Obstacle");
            obstacle.Transform.Position = new Vector3(Next(random, -200f, 200f), 0f, Next(random, -200f, 200f));
            obstacle.Transform.Rotation = MathX.Yaw(Next(random, 0f, 360f));
            if (i % 2 == 0)
            {
                obstacle.AddComponent<BoxCollider>().Size = new Vector3(Next(random, 1f, 8f), 3f, Next(random, 1f, 8f));
            }
            else
            {
                obstacle.AddComponent<SphereCollider>().Radius = Next(random, 0.3f, 2f);
            }
        }

        for (var i = 0; i < 30; i++)
        {
            var agent = runtime.CreateObject("Virus");
            agent.Layer = EnemyLayer;
            agent.AddComponent<BenchAgent>();
            agent.AddComponent<SphereCollider>().Radius = 0.5f;
            agents.Add(agent.Transform);
        }

        for (var i = 0; i < 40; i++)
        {
            var shot = runtime.CreateObject("Shot");
            shot.Layer = ShotLayer;
            var body = shot.AddComponent<Rigidbody>();
            var sphere = shot.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.IsTrigger = true;
            shot.AddComponent<CountingListener>();
            var angle = Next(random, 0f, MathF.Tau);
            body.Velocity = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 30f;
            shot.Transform.Position = body.Velocity * Next(random, 0f, 1.5f);
            shots.Add(body);
        }

        // Reach the steady state: every list and table at its working size.
        for (var i = 0; i < 500; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Step()
    {
        step++;
        var t = step * Clock.FixedStep;
        var here = character.Transform.Position;
        character.Velocity = new Vector3(MathF.Cos(t * 0.5f), 0f, -MathF.Sin(t * 0.5f)) * 10f;

        // Chasers circle the character at different distances, crossing the edge of its range.
        for (var i = 0; i < agents.Count; i++)
        {
            var angle = t * 0.7f + i * 0.21f;
            var distance = 4f + i % 10 * 1.6f + MathF.Sin(t + i) * 2f;
            agents[i].Position = here + new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
        }

        // A shot that has flown its time starts again from the character, as a new one would.
        foreach (var shot in shots)
        {
            if (Vector3.DistanceSquared(shot.Transform.Position, here) > 45f * 45f)
            {
                shot.Transform.Position = here;
            }
        }

        runtime.Physics.Step(Clock.FixedStep);
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Marks an object moved by code, as a navigation agent's would be.</summary>
    private sealed class BenchAgent : Component, IMovingBody
    {
    }

    /// <summary>Hears contacts the way game code does, so the step pays for delivering them.</summary>
    private sealed class CountingListener : Behaviour
    {
        public int Heard { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Heard++;

        protected internal override void OnTriggerEnter(Collider other) => Heard++;

        protected internal override void OnTriggerExit(Collider other) => Heard++;
    }
}
