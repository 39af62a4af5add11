using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Navigation;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Lays out the points of the game scene: a sitting point on every bench and a laying point on every bed (turned
/// with their furniture, so a figure faces where the seat faces), ground points on open grass, pickup points along
/// the paths, and virus spawn points over the whole yard, each moved onto walkable ground of the baked mesh.
/// </summary>
internal static class PointBuilder
{
    public static PointContainers Build(Runtime runtime, NavMesh mesh)
    {
        var sitting = Container(runtime, "SittingPositions", YardLayout.benches);
        var laying = Container(runtime, "LayingPositions", Unturned(YardLayout.beds));
        var ground = Container(runtime, "GroundPositions", Unturned(YardLayout.groundPoints));
        var pickups = Container(runtime, "PickupPositions", Unturned(YardLayout.pickupPoints));

        // A grid point inside a building moves to the nearest ground a virus can stand on.
        var spawns = Container(runtime, "EnemySpawnPositions", Unturned(YardLayout.SpawnGrid().Select(at =>
        {
            var walkable = mesh.NearestWalkable(new Vector3(at.X, 0f, at.Y));
            return new Vector2(walkable.X, walkable.Z);
        })));

        return new PointContainers(sitting, laying, ground, pickups, spawns);
    }

    /// <summary>A container object named <paramref name="name"/> with one numbered point child per place, in order.</summary>
    private static GameObject Container(Runtime runtime, string name, IEnumerable<(Vector2 At, float Yaw)> places)
    {
        var container = runtime.CreateObject(name);
        var number = 0;
        foreach (var (at, yaw) in places)
        {
            Point(runtime, container, ++number, at, yaw);
        }

        return container;
    }

    private static IEnumerable<(Vector2 At, float Yaw)> Unturned(IEnumerable<Vector2> places) => places.Select(at => (at, 0f));

    private static void Point(Runtime runtime, GameObject container, int number, Vector2 at, float yaw)
    {
        var point = runtime.CreateObject($"Point {number:D2}", container.Transform);
        point.Transform.Position = new Vector3(at.X, 0f, at.Y);
        point.Transform.Rotation = MathX.Yaw(yaw);
    }
}
