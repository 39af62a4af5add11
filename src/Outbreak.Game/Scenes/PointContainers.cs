using Outbreak.Engine;

namespace Outbreak.Game.Scenes;

/// <summary>The five containers of points the game controller collects at start-up: the points are their descendants.</summary>
internal sealed record PointContainers(GameObject Sitting, GameObject Laying, GameObject Ground, GameObject Pickup, GameObject EnemySpawn);
