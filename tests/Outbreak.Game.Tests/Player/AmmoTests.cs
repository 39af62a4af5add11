/*
 * Tests the flight and the end of a projectile, run in simulated time by a PlayerFixture. Fire
 * places a copy of the ammo template at a fixed start, and the tests then step the fixture and
 * look at two results: whether the projectile is destroyed, and how many copies of the hit effect
 * exist. Each projectile must leave exactly one effect, whether it hits something or runs out of
 * time.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Tests.Player;

public sealed class AmmoTests
{
    // Far from the character, flying along +x.
    private static readonly Vector3 start = new(100f, 0f, 100f);

    [Fact]
    public void AProjectileFliesAlongItsForwardAndEndsByItselfAfterItsLifetime()
    {
        using var f = new PlayerFixture();
        var ammo = Fire(f);
        f.Step(2);
        Assert.Equal(new Vector3(30f, 0f, 0f), ammo.GetComponent<Rigidbody>()!.Velocity, new VectorComparer());

        // Together with the next 0.1 seconds this brackets the lifetime: the projectile is still
        // there after 1.4 seconds and gone by about 1.5.
        f.StepSeconds(1.4f);
        Assert.False(ammo.IsDestroyed);
        Assert.Empty(f.Copies(f.HitEffect));

        f.StepSeconds(0.1f);
        Assert.True(ammo.IsDestroyed);
        var effect = Assert.Single(f.Copies(f.HitEffect));
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.Equal(f.Game.playerAmmoHitVolume, effect.GetComponent<AudioSource>()!.Volume);
        // At 30 units a second, 1.4 seconds of flight already cover 42 units, so the effect
        // appears where the projectile ended and not where it was fired.
        Assert.True(effect.Transform.Position.X > start.X + 40f);
    }

    [Theory]
    [InlineData(GameTags.GemPickup, false, false)]
    [InlineData(GameTags.GunPickup, false, false)]
    [InlineData(GameTags.MedicinePickup, false, false)]
    [InlineData(GameTags.Enemy, true, true)]
    [InlineData(GameTags.Enemy, false, true)]
    [InlineData(GameObject.Untagged, false, true)]
    public void AProjectileEndsAtTheFirstColliderThatIsNotAPickup(string tag, bool withController, bool ends)
    {
        using var f = new PlayerFixture();
        var obstacle = f.MakeSolid(tag, start + new Vector3(5f, 0f, 0f));
        if (withController)
        {
            obstacle.AddComponent<EnemyController>();
        }

        var ammo = Fire(f);
        // Half a second allows about 15 units of flight, enough to reach an obstacle 5 units away
        // or to be well past it.
        f.StepSeconds(0.5f);

        Assert.Equal(ends, ammo.IsDestroyed);
        if (ends)
        {
            var effect = Assert.Single(f.Copies(f.HitEffect));
            // The effect belongs on the near side of the obstacle, at most one unit before its
            // centre.
            Assert.InRange(effect.Transform.Position.X, start.X + 4f, start.X + 5f);
        }
        else
        {
            Assert.True(ammo.Transform.Position.X > obstacle.Transform.Position.X + 5f);
            Assert.Empty(f.Copies(f.HitEffect));
        }

        // Its expiry was cancelled with its end, or it comes once.
        f.StepSeconds(2f);
        // Two more seconds exceed the lifetime, so a projectile that passed a pickup has now left
        // its one effect, and one that hit must not have added a second.
        Assert.Single(f.Copies(f.HitEffect));
    }

    [Fact]
    public void MeetingSeveralCollidersAtOnceEndsTheProjectileOnce()
    {
        using var f = new PlayerFixture();
        f.MakeSolid(GameTags.Enemy, start + new Vector3(5f, 0f, 0f)).AddComponent<EnemyController>();
        // The three solids lie within 0.2 units of each other, so the projectile can touch several
        // in one step; each contact could otherwise spawn its own effect.
        f.MakeSolid(GameObject.Untagged, start + new Vector3(5f, 0.2f, 0f));
        f.MakeSolid(GameObject.Untagged, start + new Vector3(5f, -0.2f, 0f));

        var ammo = Fire(f);
        f.StepSeconds(2f);

        Assert.True(ammo.IsDestroyed);
        Assert.Single(f.Copies(f.HitEffect));
    }

    /// <summary>
    /// A yaw of 90 degrees turns the projectile's forward to +x, which the positions in these tests
    /// rely on.
    /// </summary>
    private static GameObject Fire(PlayerFixture f) => f.Runtime.Instantiate(f.AmmoTemplate, start, MathX.Yaw(90f));

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a hash of
        /// their coordinates would not ensure.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
