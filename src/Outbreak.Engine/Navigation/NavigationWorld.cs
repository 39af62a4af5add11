using System.Numerics;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// The runtime's navigation: the mesh agents plan on and the agents that move over it. Agents move after every
/// behaviour's Update, by the scaled frame time, so at time scale 0 none moves.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavAgent> agents = new();
    private readonly List<ObstacleShape> obstacles = new();

    internal NavigationWorld(Runtime runtime) => Runtime = runtime;

    /// <summary>
    /// The mesh agents plan their paths on. Until one is baked or set, agents walk straight to their destinations.
    /// A new mesh takes effect for paths planned after it; paths already planned are kept.
    /// </summary>
    public NavMesh? Mesh { get; set; }

    internal Runtime Runtime { get; }

    /// <summary>The agents of live objects, in the order they joined.</summary>
    internal int AgentCount => agents.Count;

    /// <summary>
    /// Bakes a mesh from the static obstacles of the scene as it stands (see <see cref="NavMeshSettings"/> for the
    /// obstacles that count) and makes it the <see cref="Mesh"/>.
    /// </summary>
    public NavMesh Bake(NavMeshSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        obstacles.Clear();
        StaticObstacles.Collect(Runtime, settings.LayerMask, obstacles);
        Mesh = NavMesh.Bake(settings, obstacles);
        obstacles.Clear();
        return Mesh;
    }

    internal void Add(NavAgent agent) => agents.Add(agent);

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    /// <summary>Plans on the mesh, or in a straight line when there is none.</summary>
    internal bool Plan(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (Mesh is not null)
        {
            return Mesh.FindPath(from, to, corners);
        }

        corners.Clear();
        corners.Add(from);
        corners.Add(to);
        return true;
    }

    /// <summary>Moves every agent by the scaled frame time; runs after the behaviours' Update.</summary>
    internal void Update(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Move(deltaTime);
        }
    }
}
