using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Physics;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Player;

// The shield, the upgrade levels and what a touch does.
public sealed partial class PlayerController
{
    private const float PickupEffectHeight = 2f;

    /// <summary>Raises the shield, or adds one life to it up to the maximum of its level.</summary>
    public void EnableShield()
    {
        hasShield = true;
        currentShieldLife = MathX.Clamp(currentShieldLife + 1f, 0f, ShieldMaximum);
        ShowLives((int)(currentShieldLife + 1f));
        var source = ShieldAudio();
        var game = Game;
        if (source is not null && game is not null)
        {
            source.Volume = game.playerShieldVolume;
        }

        playerShield?.SetActive(true);
    }

    /// <summary>Sets the shield level; the life of a shield that is up stays, and the new maximum bounds later changes.</summary>
    public void UpgradeShieldLifeLevel(int level)
    {
        shieldLifeLevel = LevelWithin(level, shieldLife);
        Ui?.UpdateLifeAvailableColor(shieldLifeLevel);
    }

    /// <summary>Sets the gun lifetime level; it applies from the next <see cref="EnableGun"/>.</summary>
    public void UpgradeGunLifetimeLevel(int level) => gunLifetimeLevel = LevelWithin(level, gunLifetime);

    /// <summary>Sets the damage level; it applies from the next shot.</summary>
    public void UpgradeGunDamageLevel(int level) => gunDamageLevel = LevelWithin(level, gunDamage);

    /// <summary>Sets the reload level; it applies from the next shot.</summary>
    public void UpgradeGunReloadtimeLevel(int level) => gunReloadtimeLevel = LevelWithin(level, gunReloadtime);

    /// <summary>Sets the range level and resizes the range trigger at once.</summary>
    public void UpgradeGunRangeLevel(int level)
    {
        gunRangeLevel = LevelWithin(level, gunRange);
        ApplyRange();
    }

    /// <summary>
    /// The character's body started touching another body. The tests are made one after the other on the same
    /// object; as an object carries one tag, at most one of them acts.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var touched = collision.GameObject;
        if (touched.CompareTag(GameTags.Enemy))
        {
            TouchVirus(touched);
        }

        if (touched.CompareTag(GameTags.GunPickup))
        {
            EnableGun();
            SpawnPickupEffect(touched.Transform.Position + PickupEffectHeight * Vector3.UnitY);
            Game?.RemovePickupFromScene(touched);
        }

        if (touched.CompareTag(GameTags.MedicinePickup))
        {
            EnableShield();
            SpawnPickupEffect(touched.Transform.Position + PickupEffectHeight * Vector3.UnitY);
            Game?.RemovePickupFromScene(touched);
        }

        if (touched.CompareTag(GameTags.GemPickup))
        {
            SpawnPickupEffect(touched.Transform.Position + PickupEffectHeight * Vector3.UnitY);
            Game?.ChangeGemsCollected(1);
            Destroy(touched);
        }
    }

    private float ShieldMaximum => ValueAt(shieldLife, shieldLifeLevel);

    private void DamageShield()
    {
        currentShieldLife = MathX.Clamp(currentShieldLife - 1f, 0f, ShieldMaximum);
        ShowLives((int)(currentShieldLife + 1f));
        if (currentShieldLife <= 0f)
        {
            hasShield = false;
            playerShield?.SetActive(false);
            currentShieldLife = 0f;
        }
    }

    /// <summary>An invulnerable or shielded character destroys the virus; otherwise the virus infects it and the run ends.</summary>
    private void TouchVirus(GameObject virus)
    {
        // An infected (or frozen) character is out of play until a continue. Two viruses that arrive together touch
        // it in the same physics step; only the first may end the run, or the run would end twice and the next
        // continue would cost double.
        if (playerInfected)
        {
            return;
        }

        var enemy = virus.GetComponent<EnemyController>();
        if (godMode)
        {
            enemy?.OnDeath();
            return;
        }

        if (hasShield)
        {
            DamageShield();
            enemy?.OnDeath();
            return;
        }

        playerInfected = true;
        if (hasGun)
        {
            DisableGun();
        }

        Freeze();
        playerAnimator?.SetTrigger("infected");
        ShowLives(0);
        if (enemy is not null)
        {
            // Set before its death, which reports to the game controller that this virus ended the run.
            enemy.killedPlayer = true;
            enemy.OnDeath();
        }

        Game?.OnGameOver();
        PlayDeathSound();
    }

    private void PlayDeathSound()
    {
        if (playerAudioSource is null)
        {
            return;
        }

        playerAudioSource.Stop();
        var game = Game;
        if (game is not null)
        {
            playerAudioSource.Volume = game.playerDeathVolume;
        }

        playerAudioSource.Clip = deathSound;
        playerAudioSource.Loop = false;
        playerAudioSource.Play();
    }

    /// <summary>A level clamped into the array's indices, the lower bound tested first.</summary>
    private static int LevelWithin(int level, float[] values) => MathX.Clamp(level, 0, values.Length - 1);
}
