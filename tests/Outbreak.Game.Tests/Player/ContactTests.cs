using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Tests.Player;

public sealed class ContactTests
{
    public static TheoryData<float, float[], int[], float[], int[], bool> ShieldTables => new()
    {
        // One life: the first virus takes the shield, the second infects.
        { 1f, new[] { 1f }, new[] { 2 }, new[] { 0f, 0f }, new[] { 1, 0 }, true },
        // A second pickup at the maximum keeps it there.
        { 1f, new[] { 1f, 1f }, new[] { 2, 2 }, new[] { 0f }, new[] { 1 }, false },
        // A fractional maximum: the last step up and the last step down are the fraction.
        { 2.5f, new[] { 1f, 2f, 2.5f }, new[] { 2, 3, 3 }, new[] { 1.5f, 0.5f, 0f }, new[] { 2, 1, 1 }, false },
    };

    [Theory]
    [MemberData(nameof(ShieldTables))]
    public void TheShieldTakesOneLifePerVirusAndShowsTheLivesLeft(
        float maximum, float[] lifeAfterPickups, int[] shownAfterPickups, float[] lifeAfterViruses, int[] shownAfterViruses, bool infectedAtEnd)
    {
        using var f = new PlayerFixture(p => p.shieldLife = new[] { maximum });
        f.Step();

        for (var i = 0; i < lifeAfterPickups.Length; i++)
        {
            var pickup = Touch(f, GameTags.MedicinePickup, i);
            // What the game controller does with a collected pickup.
            f.Runtime.Destroy(pickup);
            Assert.True(f.Player.hasShield);
            Assert.True(f.Shield.ActiveSelf);
            Assert.Equal(lifeAfterPickups[i], f.Player.currentShieldLife);
            Assert.Equal(shownAfterPickups[i], f.Player.LivesShown);
        }

        Assert.Equal(lifeAfterPickups.Length, f.Copies(f.PickupEffect).Count);
        Assert.Equal(f.Game.playerShieldVolume, f.ShieldHum.Volume);

        for (var i = 0; i < lifeAfterViruses.Length; i++)
        {
            var virus = Touch(f, GameTags.Enemy, i).GetComponent<EnemyController>()!;
            var last = i == lifeAfterViruses.Length - 1;
            Assert.Equal(lifeAfterViruses[i], f.Player.currentShieldLife);
            Assert.Equal(shownAfterViruses[i], f.Player.LivesShown);
            Assert.Equal(last && infectedAtEnd, f.Player.playerInfected);
            Assert.Equal(last && infectedAtEnd, virus.killedPlayer);
        }

        Assert.False(f.Player.hasShield);
        Assert.False(f.Shield.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInvulnerableCharacterIsUntouchedByAVirus(bool shielded)
    {
        using var f = new PlayerFixture(p => p.godMode = true);
        f.Step();
        if (shielded)
        {
            f.Player.EnableShield();
        }

        var shown = f.Player.LivesShown;
        var virus = Touch(f, GameTags.Enemy, 0).GetComponent<EnemyController>()!;

        Assert.False(f.Player.playerInfected);
        Assert.False(virus.killedPlayer);
        Assert.Equal(shielded, f.Player.hasShield);
        Assert.Equal(shielded ? 1f : 0f, f.Player.currentShieldLife);
        Assert.Equal(shown, f.Player.LivesShown);
        Assert.False(f.Body.IsKinematic);
    }

    [Fact]
    public void AnInfectionPutsTheGunAwayBeforeFreezingAndEndsWithTheInfectionSound()
    {
        using var f = new PlayerFixture();
        var probe = f.Gun.AddComponent<GunProbe>();
        probe.player = f.Player;
        probe.body = f.Body;
        f.Step();
        f.Player.EnableGun();
        f.HoldStick(1f, 0f);
        f.Step(3);
        probe.putAway.Clear();

        var virus = f.MakeVirus(f.PlayerObject.Transform.Position + new Vector3(1.2f, 0f, 0f));
        f.Step(3);

        Assert.Equal(new[] { (true, false) }, probe.putAway);
        Assert.True(f.Player.playerInfected);
        Assert.False(f.Player.hasGun);
        Assert.False(f.Slider.GameObject.ActiveSelf);
        Assert.True(f.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.Equal(Vector3.Zero, f.Body.AngularVelocity);
        Assert.True(f.Animator.IsTriggerSet("infected"));
        Assert.Equal(0, f.Player.LivesShown);
        Assert.True(virus.killedPlayer);
        Assert.Same(f.Death, f.Footsteps.Clip);
        Assert.True(f.Footsteps.IsPlaying);
        Assert.False(f.Footsteps.Loop);
        Assert.Equal(f.Game.playerDeathVolume, f.Footsteps.Volume);
    }

    [Theory]
    [InlineData(GameTags.GunPickup)]
    [InlineData(GameTags.MedicinePickup)]
    [InlineData(GameTags.GemPickup)]
    public void APickupGivesItsGiftAndShowsTheEffectAboveIt(string tag)
    {
        using var f = new PlayerFixture();
        f.Step();

        var pickup = Touch(f, tag, 0);

        Assert.Equal(tag == GameTags.GunPickup, f.Player.hasGun);
        Assert.Equal(tag == GameTags.MedicinePickup, f.Player.hasShield);
        // A gem is collected here; the other pickups go back through the game controller, which frees their place
        // and destroys them: either way the pickup is gone.
        Assert.True(pickup.IsDestroyed);
        var effect = Assert.Single(f.Copies(f.PickupEffect));
        Assert.Equal(pickup.Transform.Position + new Vector3(0f, 2f, 0f), effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.Equal(f.Game.pickupVolume, effect.GetComponent<AudioSource>()!.Volume);
        Assert.False(f.Player.playerInfected);
    }

    /// <summary>
    /// Brings a tagged solid against the character's body, on a side of its own, and lets the physics report it. It
    /// is placed just within touching distance, so that the body is not pushed and earlier objects stay as they were.
    /// </summary>
    private static GameObject Touch(PlayerFixture f, string tag, int side)
    {
        var angle = side * 70f * MathX.Deg2Rad;
        var position = f.PlayerObject.Transform.Position + 1.005f * new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var touched = tag == GameTags.Enemy ? f.MakeVirus(position).GameObject : f.MakeSolid(tag, position);
        f.Step(3);
        return touched;
    }
}
