/*
 * Steers the character onto things on the ground and checks what that changes in the counters, the
 * HUD, the save file and the scene. Both tests turn on godMode, so that an infection does not end
 * the run on the way, and steer by holding the direction to the target again before each frame.
 * Gems and Pickups find the objects by tag among the runtime's live objects.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Core;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>What lies in the yard: the pickups of the pickup spawner and the gems that shot viruses drop.</summary>
public sealed class PickupsAndGemsTests
{
    [Fact]
    public void AShotVirusDropsAGemThatTheCharacterCollectsForOneGemAndASave()
    {
        using var run = new GameRun().Launch();
        run.StartNewGame();
        var game = run.Game;
        var player = run.Player;
        player.godMode = true;
        player.EnableGun();
        var score = game.playerCurrentScore;

        // The gun fires by itself at viruses in range while the stick is free, so the test only
        // has to wait.
        run.StepUntil(() => Gems(run).Count > 0, 15, "a shot virus drops a gem");
        var gem = Gems(run)[0];
        Assert.Equal(0f, gem.Transform.Position.Y);
        Assert.True(game.playerCurrentScore > score, "The shot virus is credited.");

        // Read before the character moves; the wait below ends as soon as this count changes.
        var gems = game.playerCollectedGems;
        run.StepUntil(
            () =>
            {
                // The direction is worked out anew at each check because the character moves. Once
                // the gem is destroyed its position is no longer read and the stick is held at
                // zero.
                run.Hold(gem.IsDestroyed ? Vector3.Zero : gem.Transform.Position - player.Transform.Position);
                return game.playerCollectedGems != gems;
            },
            8,
            "the character runs over the gem");
        run.LetGo();

        Assert.Equal(gems + 1, game.playerCollectedGems);
        Assert.Equal(gems + 1, run.ReadProgress().CollectedGems);
        Assert.Equal((gems + 1).ToString(), run.TextOf("HudGemsText"));
        // The gem's destruction is checked one frame after the count has changed.
        run.Step();
        Assert.True(gem.IsDestroyed);
    }

    [Fact]
    public void APickupTheCharacterRunsOverGivesItsGiftFreesItsPointAndIsReplacedAtTheNextRefill()
    {
        // The delay of 20 s is longer than the 10 s allowed for reaching the pickup, so the free
        // point can be checked before a refill takes it again.
        using var run = new GameRun(defaultRecord: r => r.pickupSpawnDelay = 20f).Launch();
        run.StartNewGame();
        var game = run.Game;
        var player = run.Player;
        player.godMode = true;
        Assert.Equal(game.maxPickups, game.currentPickupCount);
        // pickupPositions holds the free points only: the yard has 16, less one for each pickup
        // lying there.
        Assert.Equal(16 - game.maxPickups, game.pickupPositions.Count);

        // The nearest pickup along the main path, which runs straight through the plaza.
        var pickup = Pickups(run).Where(p => MathF.Abs(p.Transform.Position.X) < 0.01f).MinBy(p => p.Transform.Position.Length());
        Assert.NotNull(pickup);
        // The point and the tag are read now, because the pickup is destroyed when it is
        // collected.
        var point = pickup!.Transform.Parent!;
        var gun = pickup.CompareTag(GameTags.GunPickup);
        run.StepUntil(
            () =>
            {
                run.Hold(pickup.IsDestroyed ? Vector3.Zero : pickup.Transform.Position - player.Transform.Position);
                return pickup.IsDestroyed;
            },
            10,
            "the character runs over the pickup");
        run.LetGo();

        // The character starts with neither item, so one pickup must give just one of them: the
        // gun for a gun pickup, the shield for a medicine pickup.
        Assert.Equal(gun, player.hasGun);
        Assert.Equal(!gun, player.hasShield);
        Assert.Equal(game.maxPickups - 1, game.currentPickupCount);
        Assert.Contains(point, game.pickupPositions);

        run.StepUntil(() => game.currentPickupCount == game.maxPickups, 21, "the spawner refills the pickups");
        // Counts the live objects too, so that the counter alone cannot satisfy the test.
        Assert.Equal(game.maxPickups, Pickups(run).Count);
        Assert.Equal(16 - game.maxPickups, game.pickupPositions.Count);
    }

    private static List<GameObject> Gems(GameRun run) =>
        run.Runtime.Objects.Where(o => !o.IsDestroyed && o.CompareTag(GameTags.GemPickup)).ToList();

    private static List<GameObject> Pickups(GameRun run) =>
        run.Runtime.Objects.Where(o => !o.IsDestroyed && (o.CompareTag(GameTags.GunPickup) || o.CompareTag(GameTags.MedicinePickup))).ToList();
}
