using System.Runtime.InteropServices;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// The walkable cells of the last grid baked, given again to a bake of the same area, cells, agents and obstacles:
/// a scene loaded again bakes the very same grid, and marking its cells is most of a bake. Shared by every runtime
/// under a lock; what it keeps is never handed out, only copied.
/// </summary>
internal static class LastBake
{
    private static readonly Lock gate = new();
    private static float[]? lastSettings;
    private static ObstacleShape[]? lastObstacles;
    private static bool[]? lastWalkable;

    /// <summary>The numbers of the settings a grid's cells depend on.</summary>
    public static float[] KeyOf(NavMeshSettings settings) =>
    [
        settings.MinX, settings.MinZ, settings.MaxX, settings.MaxZ, settings.CellSize, settings.AgentRadius,
        settings.AgentHeight, settings.GroundY, settings.StepHeight,
    ];

    /// <summary>Copies the cells of the last bake into <paramref name="walkable"/> if it was of the same settings and obstacles, bit for bit.</summary>
    public static bool TryCopy(float[] settings, ObstacleShape[] obstacles, bool[] walkable)
    {
        lock (gate)
        {
            if (lastWalkable is null || lastWalkable.Length != walkable.Length || !Same(lastSettings!, settings)
                || !MemoryMarshal.AsBytes(lastObstacles.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(obstacles.AsSpan())))
            {
                return false;
            }

            lastWalkable.CopyTo(walkable, 0);
            return true;
        }
    }

    public static void Remember(float[] settings, ObstacleShape[] obstacles, bool[] walkable)
    {
        var cells = (bool[])walkable.Clone();
        lock (gate)
        {
            lastSettings = settings;
            lastObstacles = obstacles;
            lastWalkable = cells;
        }
    }

    private static bool Same(float[] a, float[] b)
        => MemoryMarshal.Cast<float, int>(a.AsSpan()).SequenceEqual(MemoryMarshal.Cast<float, int>(b.AsSpan()));
}
