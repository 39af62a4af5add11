/*
 * Follows the character through its changes of state: set-up, configuration copy, continue,
 * leaving the scene, pause and resume. The fixture's game controller is inactive, so the tests
 * call the matching PlayerController methods themselves. Each test first steps a frame, because
 * the set-up runs then and would wipe out a state arranged earlier. The checks after a call mostly
 * come without a further step, so they show what the call itself did.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Player;

namespace Outbreak.Game.Tests.Player;

public sealed class LifecycleTests
{
    [Fact]
    public void TheSetUpStartsHealthyUnarmedAndUnshieldedWhateverTheSceneDataSays()
    {
        // The flags contradict the expected start on purpose, while the range level is a setting
        // that must survive: the radius of 40 below is gunRange[1].
        using var f = new PlayerFixture(p =>
        {
            p.playerInfected = true;
            p.gunRangeLevel = 1;
            p.hasGun = true;
            p.hasShield = true;
        });
        f.Body.IsKinematic = true;

        f.Step();

        var p = f.Player;
        Assert.Same(f.Joystick, p.joystickObject);
        Assert.Same(f.Body, p.playerRigidbody);
        Assert.Same(f.Animator, p.playerAnimator);
        Assert.Same(f.Footsteps, p.playerAudioSource);
        Assert.False(p.playerInfected);
        Assert.Equal(40f, f.RangeTrigger.Radius);
        Assert.False(p.hasGun);
        Assert.False(f.Gun.ActiveSelf);
        // The slider was shown with maximum 1 and value 0 and hidden again.
        Assert.False(f.Slider.GameObject.ActiveSelf);
        Assert.Equal(1f, f.Slider.MaxValue);
        Assert.False(p.hasShield);
        Assert.False(f.Shield.ActiveSelf);
        // Without a shield the shield life is 0 but one life is shown, the character's own; an
        // infection would show 0.
        Assert.Equal(0f, p.currentShieldLife);
        Assert.Equal(1, p.LivesShown);
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.Animator.IsTriggerSet("reset"));
        Assert.False(f.Animator.GetBool("hasgun"));
    }

    [Fact]
    public void TheConfigurationCopyWritesTheTunablesAndNothingElse()
    {
        using var f = new PlayerFixture();
        f.Step();
        var g = f.Game;
        // The four gun tables written here differ from the fixture's at every index, so an entry
        // that is not copied shows up.
        g.playerMovementSpeed = 12f;
        (g.playerGunLifetime0, g.playerGunLifetime1, g.playerGunLifetime2) = (5f, 6f, 7f);
        (g.playerGunDamage0, g.playerGunDamage1, g.playerGunDamage2) = (4, 5, 6);
        (g.playerGunReloadtime0, g.playerGunReloadtime1, g.playerGunReloadtime2) = (0.9f, 0.8f, 0.7f);
        (g.playerGunRange0, g.playerGunRange1, g.playerGunRange2) = (11f, 12f, 13f);
        g.ammoLifetime = 2.5f;
        g.ammoVelocity = 44f;
        g.godMode = true;
        // Levels are progress and not configuration. They are set to values other than 0 so that a
        // copy that reset them would be noticed.
        f.Player.shieldLifeLevel = 2;
        f.Player.gunRangeLevel = 1;

        f.Player.LoadGameConfigData();

        var p = f.Player;
        Assert.Equal(12f, p.movementSpeed);
        Assert.Equal(new[] { 5f, 6f, 7f }, p.gunLifetime);
        // The game controller holds whole numbers for damage, and the copy turns them into floats.
        Assert.Equal(new[] { 4f, 5f, 6f }, p.gunDamage);
        Assert.Equal(new[] { 0.9f, 0.8f, 0.7f }, p.gunReloadtime);
        Assert.Equal(new[] { 11f, 12f, 13f }, p.gunRange);
        Assert.Equal(2.5f, p.ammoLifetime);
        Assert.Equal(44f, p.ammoVelocity);
        Assert.True(p.godMode);
        // The shield table still has the fixture's values, since the copy does not touch it.
        Assert.Equal(new[] { 1f, 2f, 2.5f }, p.shieldLife);
        Assert.Equal(2, p.shieldLifeLevel);
        Assert.Equal(1, p.gunRangeLevel);
        // The radius follows at the next continue or range upgrade.
        Assert.Equal(30f, f.RangeTrigger.Radius);
    }

    [Fact]
    public void AContinueResetsTheInfectedCharacterAndShowsThePickupEffectAboveIt()
    {
        using var f = new PlayerFixture();
        f.Step();
        f.Player.EnableGun();
        f.Player.EnableShield();
        f.PlayerObject.Transform.Position = new Vector3(3f, 0f, -2f);
        // Puts the character into the infected state by hand, without a virus and without the
        // infection's own clean-up, so gun and shield are still up when the continue begins.
        f.Player.playerInfected = true;
        f.Body.IsKinematic = true;
        // Changed after the set-up, so 35 reaches the trigger only if the continue copies the
        // configuration before it sets the radius.
        f.Game.playerGunRange0 = 35f;

        f.Player.OnGameplayStart();

        var p = f.Player;
        Assert.False(p.playerInfected);
        Assert.False(f.Body.IsKinematic);
        Assert.False(p.hasGun);
        Assert.False(f.Gun.ActiveSelf);
        Assert.False(f.Slider.GameObject.ActiveSelf);
        Assert.False(p.IsInvoking());
        // One shield life taken off: the only one.
        Assert.False(p.hasShield);
        Assert.False(f.Shield.ActiveSelf);
        Assert.Equal(1, p.LivesShown);
        Assert.Equal(35f, f.RangeTrigger.Radius);
        var effect = Assert.Single(f.Copies(f.PickupEffect));
        // Four units above the character, where a collected pickup shows the same effect two units
        // above itself.
        Assert.Equal(new Vector3(3f, 4f, -2f), effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.Equal(f.Game.pickupVolume, effect.GetComponent<Engine.Audio.AudioSource>()!.Volume);
    }

    /// <summary>
    /// Runs with and without a gun, since putting the gun away must also work when there is none.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingTheSceneFreezesTheCharacterAndKeepsTheShield(bool armed)
    {
        using var f = new PlayerFixture();
        f.Step();
        f.Player.EnableShield();
        if (armed)
        {
            f.Player.EnableGun();
        }

        f.HoldStick(1f, 0f);
        f.Step(3);
        Assert.True(f.Footsteps.IsPlaying);
        Assert.True(f.ShieldHum.IsPlaying);

        f.Player.OnSceneLoad();

        var p = f.Player;
        // The infected flag doubles as the freeze: while it is set the stick is not obeyed. The
        // character has not been hit, which is why shield and shield life stay.
        Assert.True(p.playerInfected);
        Assert.False(p.hasGun);
        Assert.False(f.Slider.GameObject.ActiveSelf);
        Assert.False(p.IsInvoking());
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.Equal(Vector3.Zero, f.Body.AngularVelocity);
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.Footsteps.IsPlaying);
        // Only the hum stops; the shield object stays active.
        Assert.False(f.ShieldHum.IsPlaying);
        Assert.True(p.hasShield);
        Assert.True(f.Shield.ActiveSelf);
        Assert.Equal(1f, p.currentShieldLife);
        // The stick is still held and no frame has run since the call, so the zero comes from the
        // call itself.
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseSilencesTheCharacterAndStandsItStillAndResumeBringsBackARaisedShield(bool shielded)
    {
        using var f = new PlayerFixture();
        f.Step();
        if (shielded)
        {
            f.Player.EnableShield();
        }

        f.HoldStick(0f, 1f);
        f.Step(3);

        // The test stops the clock itself, because OnPauseGame is called here without the game
        // controller around it.
        f.Runtime.Clock.Scale = 0f;
        f.Player.OnPauseGame();
        var position = f.PlayerObject.Transform.Position;
        // The stick stays held during these frames, so they would restart the footsteps or move
        // the character if the pause did not last.
        f.Step(10);

        Assert.False(f.Footsteps.IsPlaying);
        Assert.False(f.ShieldHum.IsPlaying);
        Assert.Equal(position, f.PlayerObject.Transform.Position);

        f.Runtime.Clock.Scale = 1f;
        f.ReleaseStick();
        f.Player.OnResumeGame();

        // An unshielded character must stay silent: resuming may start the hum only for a raised
        // shield.
        Assert.Equal(shielded, f.ShieldHum.IsPlaying);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }
}
