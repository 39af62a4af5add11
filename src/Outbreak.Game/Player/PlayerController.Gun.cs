using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Game.Core;

namespace Outbreak.Game.Player;

// The temporary gun: the target list, shooting, the gun's lifetime and its slider.
//
// The range trigger's reports are told from others by the other collider: the character carries no trigger but the
// range trigger, so a solid collider can only report a trigger overlap with the character through it. Reports
// about another trigger (the character's body inside a trigger elsewhere, or two triggers overlapping) are ignored;
// viruses are solid, since they must also touch the body.
public sealed partial class PlayerController
{
    private const float GunTick = 0.1f;

    /// <summary>Gives the character the gun for the lifetime of its level; a gun already held starts its full time again.</summary>
    public void EnableGun()
    {
        CancelInvoke(nameof(DisableGun));
        CancelInvoke(nameof(CountGunTime));
        hasGun = true;
        playerGun?.SetActive(true);
        playerAnimator?.SetBool("hasgun", true);
        // From 0 the reload test passes at once: the first shot with a new gun does not wait.
        lastShootTime = 0f;
        gunTime = ValueAt(gunLifetime, gunLifetimeLevel);
        UpdateGunSlider(gunTime, gunTime);
        InvokeRepeating(nameof(CountGunTime), GunTick, GunTick);
        Invoke(nameof(DisableGun), ValueAt(gunLifetime, gunLifetimeLevel));
    }

    /// <summary>
    /// Called as each virus starts, a frame that makes things anyway: the target list gets room for every collider
    /// there is (each virus in range is one of them), so viruses coming into range never grow it in a frame that
    /// makes nothing.
    /// </summary>
    public void MakeRoomForTargets() => enemyTransforms.EnsureCapacity(Runtime.Physics.ColliderCount);

    /// <summary>Takes a virus out of the target list (its first entry), if it is there.</summary>
    public void RemoveEnemyTransform(Transform enemy) => enemyTransforms.Remove(enemy);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger && other.GameObject.CompareTag(GameTags.Enemy))
        {
            // No duplicate check: a virus leaving the level removes its own entry.
            enemyTransforms.Add(other.Transform);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.IsTrigger && other.GameObject.CompareTag(GameTags.Enemy))
        {
            enemyTransforms.Remove(other.Transform);
        }
    }

    private void DisableGun()
    {
        CancelInvoke(nameof(DisableGun));
        CancelInvoke(nameof(CountGunTime));
        gunTime = 0f;
        UpdateGunSlider(1f, 0f);
        hasGun = false;
        playerGun?.SetActive(false);
        playerAnimator?.SetBool("hasgun", false);
    }

    private void CountGunTime()
    {
        gunTime -= GunTick;
        UpdateGunSlider(gunTime, gunTime);
    }

    /// <summary>Shows the slider (setting its maximum only as it appears), sets its value, and hides it when empty.</summary>
    private void UpdateGunSlider(float maxValue, float value)
    {
        if (gunSlider is null)
        {
            return;
        }

        var sliderObject = gunSlider.GameObject;
        if (!sliderObject.ActiveSelf)
        {
            sliderObject.SetActive(true);
            gunSlider.MaxValue = maxValue;
        }

        gunSlider.Value = value;
        if (gunSlider.Value <= 0f && sliderObject.ActiveSelf)
        {
            sliderObject.SetActive(false);
        }
    }

    /// <summary>While the character stands, turns to the nearest virus in range and fires once the reload time has passed.</summary>
    private void ShootEnemy(Vector3 directionVector)
    {
        if (enemyTransforms.Count == 0 || directionVector != Vector3.Zero)
        {
            return;
        }

        if (!(Time.ScaledTime - lastShootTime > ValueAt(gunReloadtime, gunReloadtimeLevel)))
        {
            return;
        }

        var position = Transform.Position;
        var target = NearestEnemy(position);
        var toTarget = target.Position - position;
        Transform.Rotation = MathX.LookRotation(new Vector3(toTarget.X, 0f, toTarget.Z));
        playerAnimator?.ResetTrigger("shoot");
        playerAnimator?.SetTrigger("shoot");
        if (ammoSpawnPoint is not null)
        {
            FireFrom(ammoSpawnPoint);
        }

        lastShootTime = Time.ScaledTime;
    }

    /// <summary>The entry nearest in all three dimensions; among equal distances the one nearer the front of the list.</summary>
    private Transform NearestEnemy(Vector3 position)
    {
        var nearest = enemyTransforms[0];
        var nearestDistance = Vector3.Distance(position, nearest.Position);
        for (var i = 1; i < enemyTransforms.Count; i++)
        {
            var distance = Vector3.Distance(position, enemyTransforms[i].Position);
            if (distance < nearestDistance)
            {
                nearest = enemyTransforms[i];
                nearestDistance = distance;
            }
        }

        return nearest;
    }

    private void FireFrom(Transform spawnPoint)
    {
        if (playerAmmo is not null)
        {
            // Written into the template, so the copy flies with the values of this moment.
            var ammo = playerAmmo.GetComponent<AmmoController>();
            if (ammo is not null)
            {
                ammo.ammoDamage = ValueAt(gunDamage, gunDamageLevel);
                ammo.ammoLifeTime = ammoLifetime;
                ammo.ammoVelocity = ammoVelocity;
            }

            Instantiate(playerAmmo, spawnPoint.Position, spawnPoint.Rotation);
        }

        if (shootEffect is not null)
        {
            var source = shootEffect.GetComponent<AudioSource>();
            var game = Game;
            if (source is not null && game is not null)
            {
                source.Volume = game.playerAmmoShootVolume;
            }

            Instantiate(shootEffect, spawnPoint.Position, Quaternion.Identity);
        }
    }

    /// <summary>The range trigger's radius follows the range level.</summary>
    private void ApplyRange()
    {
        if (rangeTrigger is not null)
        {
            rangeTrigger.Radius = ValueAt(gunRange, gunRangeLevel);
        }
    }
}
