using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Bench;

/// <summary>
/// The benchmarks' scene: the game at the highest level's load, held steady. A number of viruses chase the
/// character, which stands still with the gun and cannot be infected, so the gun fires all the time; every pickup
/// point holds a pickup. A virus that dies is replaced at a spawn point far away, so copies are made all along.
/// </summary>
public static class BenchScene
{
    /// <summary>The load the frame-time benchmark measures by default.</summary>
    public const int DefaultViruses = 30;

    /// <summary>
    /// Builds the scene on a data folder of its own (the player's progress is never touched) with
    /// <paramref name="viruses"/> viruses chasing, and returns its host past the opening banner.
    /// </summary>
    public static GameHost Create(string dataFolder, int viruses = DefaultViruses)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(viruses);
        var host = new GameHost(new GameHostOptions { DataFolder = dataFolder, Seed = 1, Today = () => new DateOnly(2026, 1, 1) });
        if (!host.StepUntil(() => host.InGameScene && host.Game is not null && host.Player is not null, 5))
        {
            throw new InvalidOperationException("The benchmark could not open the game scene.");
        }

        host.StepSeconds(0.5);
        var game = host.Game!;
        var player = host.Player!;

        // A level that never ends, so no banner or shop interrupts the measurement.
        game.startingLevelEnemyCount = 1_000_000;
        game.maxLevelEnemyCount = int.MaxValue;
        game.StartPlaying(false, false, 9);
        game.StopAllRoutines();

        player.godMode = true;
        for (var i = 0; i < player.gunLifetime.Length; i++)
        {
            player.gunLifetime[i] = 1_000_000f;
        }

        player.EnableGun();
        var load = host.Runtime.CreateObject("BenchLoad").AddComponent<BenchLoad>();
        load.game = game;
        load.viruses = viruses;

        // Past the opening banner's pause.
        host.StepSeconds(3);
        return host;
    }

    private sealed class BenchLoad : Behaviour
    {
        public GameController? game;
        public int viruses;
        private readonly List<EnemyController> chasing = new();
        private int nextPoint;

        protected override void Start()
        {
            if (game?.enemyPrefab?.GetComponent<EnemyController>() is { } template)
            {
                // The curves' values at level 9 with the built-in balance.
                template.enemyLife = 10f;
                template.lifeTime = 60f;
                template.moveSpeed = 22f;
                template.turnSpeed = 5f;
            }

            foreach (var point in game?.pickupPositions ?? new List<Transform>())
            {
                if (game!.PickupObjects.Length > 0)
                {
                    var pickup = Instantiate(game.PickupObjects[nextPoint++ % game.PickupObjects.Length], point.Position, Quaternion.Identity);
                    pickup.Transform.SetParent(point);
                }
            }
        }

        protected override void Update()
        {
            if (game?.enemyPrefab is not { } template || game.enemySpawnPositions.Length == 0)
            {
                return;
            }

            for (var i = chasing.Count - 1; i >= 0; i--)
            {
                if (chasing[i].IsDestroyed || chasing[i].alreadyDead)
                {
                    chasing.RemoveAt(i);
                }
            }

            while (chasing.Count < viruses)
            {
                var point = game.enemySpawnPositions[nextPoint++ % game.enemySpawnPositions.Length];
                var copy = Instantiate(template, point.Position + Vector3.UnitY, Quaternion.Identity);
                chasing.Add(copy.GetComponent<EnemyController>()!);
            }
        }
    }
}
