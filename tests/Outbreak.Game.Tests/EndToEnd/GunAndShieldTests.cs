using System.Numerics;
using Outbreak.Game.Config;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The gun and the shield in play, against the viruses of the real spawner.</summary>
public sealed class GunAndShieldTests
{
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(2, 0.33f)]
    public void TheGunFiresOnlyWhileTheCharacterStandsAtTheNearestVirusAtItsReloadRate(int reloadLevel, float reload)
    {
        // Many tough viruses, so that targets stay in range between shots and while the character runs.
        using var run = new GameRun(defaultRecord: Crowd).Launch();
        run.StartNewGame();
        var player = run.Player;
        player.godMode = true;
        player.UpgradeGunReloadtimeLevel(reloadLevel);
        var probe = run.Runtime.CreateObject("ShotProbe").AddComponent<ShotProbe>();
        probe.player = player;

        run.StepUntil(() => player.enemyTransforms.Count > 0, 30, "a virus comes within range");
        player.EnableGun();
        var armedAt = run.ScaledTime;
        var framesRunningWithTargets = 0;
        var lastShots = 0;
        var gaps = new List<(double Gap, bool TargetsThroughout)>();
        var targetsThroughout = true;

        // Stand for 4 s, run to and fro for 3 s, then stand until the gun is gone.
        while (run.ScaledTime - armedAt < 16)
        {
            var elapsed = run.ScaledTime - armedAt;
            var running = elapsed is >= 4 and < 7;
            if (running)
            {
                run.Hold((int)(elapsed * 2) % 2 == 0 ? Vector3.UnitX : -Vector3.UnitX);
            }
            else
            {
                run.LetGo();
            }

            run.Step();
            framesRunningWithTargets += running && player.enemyTransforms.Count > 0 ? 1 : 0;
            targetsThroughout &= player.enemyTransforms.Count > 0 && !running;
            if (probe.Shots.Count != lastShots)
            {
                if (lastShots > 0)
                {
                    gaps.Add((probe.Shots[^1].Time - probe.Shots[^2].Time, targetsThroughout));
                }

                lastShots = probe.Shots.Count;
                targetsThroughout = true;
            }
        }

        Assert.True(framesRunningWithTargets > 30, "The character never ran with a virus in range.");
        Assert.All(probe.Shots, shot => Assert.False(shot.StickHeld, $"A shot at {shot.Time} while the stick was held."));
        Assert.Contains(probe.Shots, s => s.Time - armedAt < 4);
        Assert.Contains(probe.Shots, s => s.Time - armedAt > 7);
        Assert.All(probe.Shots, shot => Assert.InRange(shot.DegreesOffNearest, 0f, 0.5f));

        // Never before the reload; with a target in range all along, in the first physics step after it. Steps read
        // the frame's time, and at 60 frames a second one frame in six runs no step: at most two frames late.
        Assert.All(gaps, g => Assert.True(g.Gap > reload, $"Two shots {g.Gap} s apart."));
        var steady = gaps.Where(g => g.TargetsThroughout).ToList();
        Assert.NotEmpty(steady);
        Assert.All(steady, g => Assert.True(g.Gap <= reload + (2.01 / 60), $"Two shots {g.Gap} s apart with a target in range all along."));

        // The gun's 15 s are over: it is put away, with its slider.
        Assert.False(player.hasGun);
        Assert.False(player.playerGun!.ActiveSelf);
        Assert.False(player.gunSlider!.GameObject.ActiveSelf);
        Assert.All(probe.Shots, shot => Assert.True(shot.Time - armedAt <= 15.01));
    }

    private static void Crowd(GameConfigurationData record)
    {
        record.enemyCountLevelStart = 30;
        record.enemyLifeLevelStart = 50;
        record.enemyLifeLevelMax = 50;
        record.enemySpawnDelayMin = 0.3f;
        record.enemySpawnDelayMax = 0.6f;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void EachShieldLifeTakesOneVirusAndTheNextVirusInfects(int shieldLevel, int pickups)
    {
        using var run = new GameRun().Launch();
        run.StartNewGame();
        var player = run.Player;
        player.UpgradeShieldLifeLevel(shieldLevel);
        for (var i = 0; i < pickups; i++)
        {
            player.EnableShield();
        }

        Assert.True(player.playerShield!.ActiveSelf);
        var livesSeen = new List<int> { run.LivesShown() };
        var score = run.Game.playerCurrentScore;
        run.StepUntil(
            () =>
            {
                if (run.LivesShown() != livesSeen[^1])
                {
                    livesSeen.Add(run.LivesShown());
                }

                return GameController.currentGameState == GameController.GameState.gameover;
            },
            90,
            "the shield is used up and a virus infects the character");

        Assert.Equal(Enumerable.Range(0, pickups + 2).Reverse(), livesSeen);
        Assert.False(player.hasShield);
        Assert.False(player.playerShield.ActiveSelf);
        Assert.True(run.Game.playerCurrentScore - score >= pickups, "Every virus the shield took counts as outlasted.");
    }
}
