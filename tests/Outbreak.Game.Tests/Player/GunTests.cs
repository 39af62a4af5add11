/*
 * Arms the character of a PlayerFixture, gives it viruses to aim at, steps frames and reads what
 * the gun did. The firing tests put viruses without colliders into enemyTransforms by hand, so the
 * range trigger plays no part; one test lets the trigger fill that list from solid ones. A shot is
 * recognised by a change of lastShootTime, which StepUntilShot and ShotTimes watch frame by frame,
 * and projectiles and effects are found as copies of the fixture's templates. The slider tests
 * need no virus and follow gunTime from EnableGun until the gun is put away.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Game.Core;
using Outbreak.Game.Player;

namespace Outbreak.Game.Tests.Player;

public sealed class GunTests
{
    /// <summary>
    /// The level picks an entry of the fixture's gunReloadtime table, so each expected reload must
    /// equal the value at that index there.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.33f)]
    public void AStandingCharacterFiresAtOnceThenAtTheReloadRateOfItsLevel(int level, float reload)
    {
        using var f = new PlayerFixture();
        // Longer than the longest reload in the fixture's table (1 s), so a full reload has
        // already passed on the clock when the gun arrives.
        f.StepSeconds(1.2f);
        f.Player.UpgradeGunReloadtimeLevel(level);
        f.Player.enemyTransforms.Add(f.MakeVirus(new Vector3(0f, 0f, 10f), solid: false).Transform);

        var enabledAt = f.Runtime.Clock.ScaledTime;
        f.Player.EnableGun();
        var shots = ShotTimes(f, 4f);

        Assert.InRange(shots[0] - enabledAt, 0f, 0.04f);
        for (var i = 1; i < shots.Count; i++)
        {
            // The first physics step after the reload time: float sums of the 0.02 s steps may land a hair past it.
            Assert.InRange(shots[i] - shots[i - 1], reload - 1e-3f, reload + 0.04f);
        }

        // Without a minimum count the loop above would pass on a single shot. At a reload of 0.5 s
        // it asks for 4 / 0.54 = 7.4, so 7 shots.
        Assert.True(shots.Count >= (int)(4f / (reload + 0.04f)));
    }

    /// <summary>
    /// The second shot must follow the first by at most 0.3 s. That is below 0.33 s, the shortest
    /// reload in the fixture's table, so only the second EnableGun can have cut the wait.
    /// </summary>
    [Fact]
    public void ANewGunDoesNotWaitForTheReloadOfTheLastShot()
    {
        using var f = new PlayerFixture();
        f.StepSeconds(1.2f);
        f.Player.enemyTransforms.Add(f.MakeVirus(new Vector3(0f, 0f, 10f), solid: false).Transform);
        f.Player.EnableGun();
        f.Step(3);
        var firstShot = f.Player.lastShootTime;
        f.StepSeconds(0.2f);
        Assert.Equal(firstShot, f.Player.lastShootTime);

        f.Player.EnableGun();
        f.Step(3);

        Assert.InRange(f.Player.lastShootTime - firstShot, 0.2f, 0.3f);
    }

    [Fact]
    public void RunningHoldsFireAndStoppingStartsIt()
    {
        using var f = new PlayerFixture();
        f.StepSeconds(1.2f);
        // Out of the 30-unit range, but listed by hand: only the running can hold the fire here.
        f.Player.enemyTransforms.Add(f.MakeVirus(new Vector3(0f, 0f, 40f), solid: false).Transform);
        f.Player.EnableGun();
        f.HoldStick(1f, 0f);
        f.StepSeconds(2f);
        Assert.Empty(f.Copies(f.AmmoTemplate));

        f.ReleaseStick();
        f.Step(3);

        Assert.Single(f.Copies(f.AmmoTemplate));
    }

    /// <summary>
    /// Virus positions and the index of the one to be shot. In the third row the distances are 9, 5
    /// and 5, so the tie goes to index 1. The last two rows hold the same pair in both orders,
    /// which shows that distance decides there and not the place in the list.
    /// </summary>
    public static TheoryData<Vector3[], int> Targets => new()
    {
        { new[] { new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 5f) }, 1 },
        { new[] { new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(-5f, 0f, 0f) }, 0 },
        { new[] { new Vector3(0f, 0f, 9f), new Vector3(-3f, 0f, -4f), new Vector3(0f, 0f, -5f) }, 1 },
        // Height counts: at the same horizontal distance, the virus level with the character is nearer.
        { new[] { new Vector3(8f, 6f, 0f), new Vector3(0f, 0f, -8f) }, 1 },
        { new[] { new Vector3(0f, 0f, -8f), new Vector3(8f, 6f, 0f) }, 0 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheShotGoesToTheNearestVirusTiesToTheEarlierInTheList(Vector3[] viruses, int target)
    {
        using var f = new PlayerFixture();
        f.StepSeconds(1.2f);
        foreach (var position in viruses)
        {
            f.Player.enemyTransforms.Add(f.MakeVirus(position, solid: false).Transform);
        }

        f.Player.EnableGun();
        // Stopping on the very frame of the shot matters: a few frames later the projectile would
        // have left the spawn point.
        StepUntilShot(f);

        // The position serves directly as a direction because the character stands at the origin.
        var aim = viruses[target] with { Y = 0f };
        var forward = f.PlayerObject.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.Normalize(aim), forward) < 1e-4f, $"facing {forward}");
        var ammo = Assert.Single(f.Copies(f.AmmoTemplate));
        // The spawn point is a child of the character and turns with it, so for a target to the
        // side this also shows that the turn comes before the projectile is placed.
        Assert.True(Vector3.Distance(f.SpawnPoint.Position, ammo.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(f.SpawnPoint.Forward, ammo.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void AShotCarriesTheGunsValuesOfThatMomentAndShowsTheShotEffect()
    {
        using var f = new PlayerFixture(p =>
        {
            // Level 2 reads gunDamage[2], which is 3, the damage expected on the projectile below.
            p.gunDamageLevel = 2;
            p.ammoLifetime = 2f;
            p.ammoVelocity = 40f;
        });
        f.StepSeconds(1.2f);
        f.Player.enemyTransforms.Add(f.MakeVirus(new Vector3(10f, 0f, 0f), solid: false).Transform);
        f.Player.EnableGun();
        StepUntilShot(f);

        var ammo = Assert.Single(f.Copies(f.AmmoTemplate)).GetComponent<AmmoController>()!;
        Assert.Equal((3f, 2f, 40f), (ammo.ammoDamage, ammo.ammoLifeTime, ammo.ammoVelocity));
        Assert.True(f.Animator.IsTriggerSet("shoot"));
        var effect = Assert.Single(f.Copies(f.ShootEffect));
        Assert.True(Vector3.Distance(f.SpawnPoint.Position, effect.Transform.Position) < 1e-4f);
        // The character has turned towards +X by now, so an identity rotation shows that the
        // effect does not take over its heading.
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.Equal(f.Game.playerAmmoShootVolume, effect.GetComponent<AudioSource>()!.Volume);
    }

    /// <summary>
    /// The first two viruses stand at 20 and 25 units, inside the starting radius of 30, and enter
    /// in separate steps so that their order is certain.
    /// </summary>
    [Fact]
    public void TheRangeTriggerListsSolidVirusesInTheOrderTheyEnter()
    {
        using var f = new PlayerFixture();
        f.Step();
        var first = f.MakeVirus(new Vector3(20f, 0f, 0f), "first").Transform;
        f.Step(2);
        var second = f.MakeVirus(new Vector3(0f, 0f, -25f), "second").Transform;
        var untagged = f.MakeSolid(GameObject.Untagged, new Vector3(5f, 0f, 5f)).Transform;
        // A trigger tagged as a virus, overlapping the body and the range trigger alike: neither report counts.
        var ghost = f.MakeSolid(GameTags.Enemy, new Vector3(2f, 0f, 0f), 3f);
        ghost.GetComponent<SphereCollider>()!.IsTrigger = true;
        f.Step(2);
        Assert.Equal(new[] { first, second }, f.Player.enemyTransforms);

        // 45 units lies outside the radius, so leaving the trigger has to take the virus off the
        // list.
        first.Position = new Vector3(45f, 0f, 0f);
        f.Step(2);
        Assert.Equal(new[] { second }, f.Player.enemyTransforms);

        // With the list at second, second, removing an object that is not listed changes nothing,
        // and removing second takes out one entry only.
        f.Player.enemyTransforms.Add(second);
        f.Player.RemoveEnemyTransform(untagged);
        f.Player.RemoveEnemyTransform(second);
        Assert.Equal(new[] { second }, f.Player.enemyTransforms);
    }

    [Fact]
    public void TheSliderCountsTheGunDownAndHidesWithIt()
    {
        using var f = new PlayerFixture();
        f.Step();
        f.Player.EnableGun();
        Assert.True(f.Gun.ActiveSelf);
        Assert.True(f.Animator.GetBool("hasgun"));
        Assert.True(f.Slider.GameObject.ActiveSelf);
        Assert.Equal((15f, 15f), (f.Slider.MaxValue, f.Slider.Value));

        f.StepSeconds(1f);
        Assert.Equal(14f, f.Slider.Value, 3);
        // 14.9 s of the 15 s have gone by here and 15.1 s after the next wait, so the end is
        // pinned to within 0.2 s.
        f.StepSeconds(13.9f);
        Assert.True(f.Player.hasGun);
        Assert.True(f.Slider.GameObject.ActiveSelf);

        f.StepSeconds(0.2f);
        Assert.False(f.Player.hasGun);
        Assert.False(f.Gun.ActiveSelf);
        Assert.False(f.Animator.GetBool("hasgun"));
        Assert.False(f.Slider.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Player.gunTime);
        // No delayed call may outlive the gun, or it would go on working on a gun that is already
        // away.
        Assert.False(f.Player.IsInvoking());

        // Shown again, it takes the maximum of the new gun.
        f.Player.UpgradeGunLifetimeLevel(1);
        f.Player.EnableGun();
        Assert.Equal((22f, 22f), (f.Slider.MaxValue, f.Slider.Value));
    }

    /// <summary>
    /// After 10 s the first gun has 5 s left. The second must start again from the full lifetime of
    /// the current level, and a countdown surviving from the first gun would end it too early.
    /// </summary>
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 22f)]
    public void ASecondGunRestartsTheFullTimeAndKeepsTheSlidersMaximum(int lifetimeLevel, float lifetime)
    {
        using var f = new PlayerFixture();
        f.Step();
        f.Player.EnableGun();
        f.StepSeconds(10f);
        Assert.Equal(5f, f.Player.gunTime, 3);

        f.Player.UpgradeGunLifetimeLevel(lifetimeLevel);
        f.Player.EnableGun();

        Assert.Equal(lifetime, f.Player.gunTime);
        // With 22 s of gun time the slider still reads 15, because its maximum is set only when it
        // is shown and its value stops there.
        Assert.Equal((15f, 15f), (f.Slider.MaxValue, f.Slider.Value));
        f.StepSeconds(lifetime - 0.1f);
        Assert.True(f.Player.hasGun);
        f.StepSeconds(0.2f);
        Assert.False(f.Player.hasGun);
        Assert.False(f.Slider.GameObject.ActiveSelf);
    }

    /// <summary>Steps frames until a shot is fired (the projectile has not started flying yet).</summary>
    private static void StepUntilShot(PlayerFixture f)
    {
        // Read after the caller has armed the character, so that a change made by EnableGun itself
        // is not taken for a shot.
        var last = f.Player.lastShootTime;
        for (var frame = 0; frame < 5 && f.Player.lastShootTime == last; frame++)
        {
            f.Step();
        }

        // Turns five frames without a shot into a failure here, before the caller checks a
        // projectile that does not exist.
        Assert.NotEqual(last, f.Player.lastShootTime);
    }

    /// <summary>The scaled times of the shots fired in the next <paramref name="seconds"/>.</summary>
    private static List<float> ShotTimes(PlayerFixture f, float seconds)
    {
        var shots = new List<float>();
        var last = f.Player.lastShootTime;
        // One frame at a time, because lastShootTime keeps only the latest shot: two within one
        // frame would be listed as one.
        for (var frame = 0; frame < seconds / PlayerFixture.FrameTime; frame++)
        {
            f.Step();
            if (f.Player.lastShootTime != last)
            {
                last = f.Player.lastShootTime;
                shots.Add(last);
            }
        }

        return shots;
    }
}
