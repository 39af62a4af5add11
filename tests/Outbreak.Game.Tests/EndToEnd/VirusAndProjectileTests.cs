using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Config;
using Outbreak.Game.Enemies;
using Outbreak.Game.Player;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>A virus's chase on the yard's mesh, and where a projectile flying through the yard ends.</summary>
public sealed class VirusAndProjectileTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void AVirusRenewsItsDestinationAtMostTurnSpeedTimesASecondAndAlwaysToTheCharacter(float turnSpeed)
    {
        using var run = new GameRun(defaultRecord: r => Chasers(r, turnSpeed)).Launch();
        run.StartNewGame();
        run.Player.godMode = true;
        var delay = 1f / turnSpeed;
        var last = new Dictionary<EnemyController, (Vector3 Destination, double At)>();
        var gaps = new List<double>();
        var runningSince = run.ScaledTime;

        // The character runs in circles, so that it stands somewhere new whenever a virus may look again.
        while (run.ScaledTime - runningSince < 12)
        {
            var angle = (float)(run.ScaledTime - runningSince) * 2f;
            run.Hold(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
            run.Step();
            foreach (var virus in run.LiveViruses())
            {
                if (virus.virusAgent is not { } agent)
                {
                    // Not set up yet: its first frame is still to come.
                    continue;
                }

                var destination = agent.Destination;
                if (!last.TryGetValue(virus, out var seen))
                {
                    last[virus] = (destination, double.NaN);
                    continue;
                }

                if (destination != seen.Destination)
                {
                    Assert.Equal(run.Player.Transform.Position, destination);
                    Assert.Equal(run.Player.Transform.Position, virus.lastPosition);
                    if (!double.IsNaN(seen.At))
                    {
                        gaps.Add(run.ScaledTime - seen.At);
                    }

                    last[virus] = (destination, run.ScaledTime);
                }
            }
        }

        Assert.True(gaps.Count >= 10, $"Only {gaps.Count} renewals were seen.");
        // Never sooner than the delay (the test runs on float times, which may land a hair past it), and, as the
        // character always stands somewhere new, in the first frame after it.
        Assert.All(gaps, gap => Assert.InRange(gap, delay - 1e-6, delay + (1.01 / 60)));
    }

    public static TheoryData<string, float, float> Obstacles => new()
    {
        // What lies 10 units ahead, and between which distances from the start the projectile ends.
        { "nothing", 29f, 30f },
        { "gem", 29f, 30f },
        { "gun pickup", 29f, 30f },
        { "medicine pickup", 29f, 30f },
        { "virus", 4f, 10f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void AProjectilePassesPickupsAndEndsAtTheFirstOtherColliderItMeets(string obstacle, float endsAfterMin, float endsAfterMax)
    {
        // In the main menu: no viruses or pickups but those placed here. The main block's south face is at z = 130.
        using var run = new GameRun().Launch();
        var start = new Vector3(0f, 1.4f, 100f);
        var placed = Place(run, obstacle, start + new Vector3(0f, -1.4f, 10f));
        var life = placed?.GetComponent<EnemyController>()?.enemyLife;
        var projectile = run.Runtime.Instantiate(run.Player.playerAmmo!, start, Quaternion.Identity);
        var end = start;

        run.StepUntil(
            () =>
            {
                if (projectile.IsDestroyed)
                {
                    return true;
                }

                end = projectile.Transform.Position;
                return false;
            },
            2,
            "the projectile ends");

        Assert.InRange(end.Z - start.Z, endsAfterMin - 1f, endsAfterMax);
        if (life is { } before)
        {
            Assert.Equal(before - 1f, placed!.GetComponent<EnemyController>()!.enemyLife);
        }
        else if (placed is not null)
        {
            Assert.False(placed.IsDestroyed, $"The {obstacle} was taken by the projectile.");
        }
    }

    [Fact]
    public void AProjectileThatMeetsNothingEndsAfterItsLifetimeWithAHitEffect()
    {
        using var run = new GameRun().Launch();
        var template = run.Player.playerAmmo!;
        var effect = template.GetComponent<AmmoController>()!.destroyEffect!;
        var effectsBefore = Copies(run, effect.Name);
        var firedAt = run.ScaledTime;

        // Straight up: there is nothing above the yard.
        var projectile = run.Runtime.Instantiate(template, new Vector3(0f, 2f, 0f), MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        run.StepUntil(() => projectile.IsDestroyed, 2, "the projectile ends");

        Assert.InRange(run.ScaledTime - firedAt, 1.5, 1.5 + (1.01 / 60));
        Assert.Equal(effectsBefore + 1, Copies(run, effect.Name));
    }

    private static void Chasers(GameConfigurationData record, float turnSpeed)
    {
        record.enemyTurnSpeedLevelStart = turnSpeed;
        record.enemyTurnSpeedLevelMax = Math.Max(turnSpeed, record.enemyTurnSpeedLevelMax);
        record.enemySpawnDelayMin = 0.5f;
        record.enemySpawnDelayMax = 1f;
        record.enemyCountLevelStart = 10;
        record.enemySpawnDistanceMin = 100f;
    }

    private static GameObject? Place(GameRun run, string obstacle, Vector3 at)
    {
        var game = run.Game;
        var template = obstacle switch
        {
            "gem" => game.enemyPrefab!.GetComponent<EnemyController>()!.gemObject,
            "gun pickup" => game.PickupObjects[0],
            "medicine pickup" => game.PickupObjects[1],
            "virus" => game.enemyPrefab,
            _ => null,
        };
        if (template is null)
        {
            return null;
        }

        // A virus floats 1 unit up, as the spawner puts it.
        var lift = obstacle == "virus" ? Vector3.UnitY : Vector3.Zero;
        return run.Runtime.Instantiate(template, at + lift, Quaternion.Identity);
    }

    private static int Copies(GameRun run, string templateName) =>
        run.Runtime.Objects.Count(o => !o.IsDestroyed && o.Name == templateName + " (Clone)");
}
