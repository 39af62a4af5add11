using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outbreak.Engine;
using Outbreak.Engine.Navigation;

namespace Outbreak.Bench;

/// <summary>
/// One path query across a 400x400-unit yard in 2-unit cells (200x200) with 20 buildings, four of them standing on
/// the diagonal so that the path must wind between them. The goal is well under half a millisecond.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathQueryBenchmark
{
    private readonly List<Vector3> corners = new(64);
    private NavMesh mesh = null!;

    /// <summary>Off: the plain A* alone, the baseline the jump-point search is measured against.</summary>
    [Params(true, false)]
    public bool JumpPoints { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var buildings = new List<ObstacleShape>
        {
            ObstacleShape.Box(new Vector3(-120f, 4f, -120f), new Vector3(40f, 8f, 24f), 15f),
            ObstacleShape.Box(new Vector3(-40f, 4f, -40f), new Vector3(60f, 8f, 20f), -45f),
            ObstacleShape.Box(new Vector3(40f, 4f, 40f), new Vector3(30f, 8f, 50f)),
            ObstacleShape.Box(new Vector3(120f, 4f, 120f), new Vector3(50f, 8f, 16f), 60f),
        };
        var random = new Rng(20);
        while (buildings.Count < 20)
        {
            var centre = new Vector3(random.Range(-180f, 180f), 4f, random.Range(-180f, 180f));
            if (MathF.Abs(centre.X - centre.Z) < 40f)
            {
                continue; // keep the diagonal to the four above
            }

            var size = new Vector3(random.Range(10f, 40f), 8f, random.Range(10f, 40f));
            buildings.Add(ObstacleShape.Box(centre, size, random.Range(0f, 90f)));
        }

        mesh = NavMesh.Bake(
            new NavMeshSettings { MinX = -200f, MinZ = -200f, MaxX = 200f, MaxZ = 200f, CellSize = 2f, AgentRadius = 0.5f },
            buildings);
        mesh.SearchByJumpPoints = JumpPoints;
        Across(); // grow the buffers once, as a running game would have
    }

    [Benchmark(Description = "Path corner to corner")]
    public int Across()
    {
        mesh.FindPath(new Vector3(-195f, 0f, -195f), new Vector3(195f, 0f, 195f), corners);
        return corners.Count;
    }

    [Benchmark(Description = "Path side to side, end inside a building")]
    public int IntoBuilding()
    {
        mesh.FindPath(new Vector3(-195f, 0f, 10f), new Vector3(40f, 0f, 40f), corners);
        return corners.Count;
    }
}
