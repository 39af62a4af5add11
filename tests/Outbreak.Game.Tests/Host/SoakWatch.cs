using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.Host;

/// <summary>
/// The books a long run must keep, read after every frame: each pickup point is either free or holds exactly one
/// pickup (so free points and pickups out add up to all points), the level never counts past its target, the gun's
/// list of viruses in range holds none that is gone, and the scene does not grow without bound.
/// </summary>
internal sealed class SoakWatch(GameHost host)
{
    public const int MaxLiveObjects = 2000;

    private readonly List<Transform> allPoints = new();
    private readonly HashSet<Transform> free = new();
    private GameController? pointsOf;

    public long Frames { get; private set; }

    public int MostLiveObjects { get; private set; }

    public int MostPickupsOut { get; private set; }

    public void Check()
    {
        Frames++;
        var live = host.Runtime.Objects.Count;
        MostLiveObjects = Math.Max(MostLiveObjects, live);
        Fail(live >= MaxLiveObjects, $"{live} live objects in the scene");

        if (host.Game is not { } game)
        {
            return;
        }

        var target = game.LevelTarget(host.Level);
        Fail(game.levelEnemyCount > target, $"level {host.Level + 1} counts {game.levelEnemyCount} of {target}");
        CheckPickupPoints(game);

        if (host.Player is { } player)
        {
            foreach (var virus in player.enemyTransforms)
            {
                Fail(virus.IsDestroyed, $"the gun still aims at '{virus.GameObject.Name}', which is gone");
            }
        }
    }

    private void CheckPickupPoints(GameController game)
    {
        if (!ReferenceEquals(game, pointsOf))
        {
            // A new game scene: its points as the spawner found them, before any pickup was placed.
            pointsOf = game;
            allPoints.Clear();
            allPoints.AddRange(game.pickupPositions);
        }

        free.Clear();
        foreach (var point in game.pickupPositions)
        {
            Fail(!free.Add(point), $"pickup point '{point.GameObject.Name}' is free twice");
        }

        var pickupsOut = 0;
        foreach (var point in allPoints)
        {
            var held = 0;
            for (var i = 0; i < point.ChildCount; i++)
            {
                var child = point.GetChild(i).GameObject;
                held += !child.IsDestroyed && IsPickup(child) ? 1 : 0;
            }

            var isFree = free.Contains(point);
            Fail(isFree ? held != 0 : held != 1, $"pickup point '{point.GameObject.Name}' is {(isFree ? "free" : "taken")} and holds {held} pickups");
            pickupsOut += held;
        }

        MostPickupsOut = Math.Max(MostPickupsOut, pickupsOut);
        Fail(free.Count + pickupsOut != allPoints.Count, $"{free.Count} free points and {pickupsOut} pickups out, of {allPoints.Count} points");
    }

    private static bool IsPickup(GameObject obj)
        => obj.CompareTag(GameTags.GemPickup) || obj.CompareTag(GameTags.GunPickup) || obj.CompareTag(GameTags.MedicinePickup);

    private void Fail(bool failed, string what)
    {
        if (failed)
        {
            throw new Xunit.Sdk.XunitException($"After frame {Frames} ({Frames * GameHost.FrameTime / 3600.0:F2} h of play): {what}.");
        }
    }
}
