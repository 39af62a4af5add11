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
        var sitting = runtime.CreateObject("SittingPositions");
        var index = 0;
        foreach (var (at, yaw) in YardLayout.benches)
        {
            Point(runtime, sitting, ++index, at, yaw);
        }

        var laying = runtime.CreateObject("LayingPositions");
        index = 0;
        foreach (var at in YardLayout.beds)
        {
            Point(runtime, laying, ++index, at, 0f);
        }

        var ground = runtime.CreateObject("GroundPositions");
        index = 0;
        foreach (var at in YardLayout.groundPoints)
        {
            Point(runtime, ground, ++index, at, 0f);
        }

        var pickups = runtime.CreateObject("PickupPositions");
        index = 0;
        foreach (var at in YardLayout.pickupPoints)
        {
            Point(runtime, pickups, ++index, at, 0f);
        }

        var spawns = runtime.CreateObject("EnemySpawnPositions");
        index = 0;
        foreach (var at in YardLayout.SpawnGrid())
        {
            // A grid point inside a building moves to the nearest ground a virus can stand on.
            var walkable = mesh.NearestWalkable(new Vector3(at.X, 0f, at.Y));
            Point(runtime, spawns, ++index, new Vector2(walkable.X, walkable.Z), 0f);
        }

        return new PointContainers(sitting, laying, ground, pickups, spawns);
    }

    private static void Point(Runtime runtime, GameObject container, int number, Vector2 at, float yaw)
    {
        var point = runtime.CreateObject($"Point {number:D2}", container.Transform);
        point.Transform.Position = new Vector3(at.X, 0f, at.Y);
        point.Transform.Rotation = MathX.Yaw(yaw);
    }
}
