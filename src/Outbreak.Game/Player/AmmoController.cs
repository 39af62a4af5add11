using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Game.Config;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Player;

/// <summary>A projectile: flies straight on, damages the first virus it meets, and ends at a contact or its expiry.</summary>
public sealed class AmmoController : Behaviour
{
    // The character writes all three into the template before each shot; until then the template holds the
    // balance table's damage and lifetime, and a speed of its own (30, not the table's 40).
    public float ammoDamage = GameConfigurationData.Table.playerGunDamage0;
    public float ammoLifeTime = GameConfigurationData.Table.ammoLifetime;
    public float ammoVelocity = 30f;
    public GameObject? destroyEffect;

    // One step may report several overlaps at once; only the first ends the projectile, so it hits once and leaves
    // one hit effect.
    [DoNotCopy]
    private bool ended;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Transform.Forward * ammoVelocity;
        }

        Invoke(nameof(destroyAmmo), ammoLifeTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ended)
        {
            return;
        }

        var touched = other.GameObject;
        if (touched.CompareTag(GameTags.Enemy))
        {
            touched.GetComponent<EnemyController>()?.OnDamage(ammoDamage);
        }

        if (touched.CompareTag(GameTags.GemPickup) || touched.CompareTag(GameTags.GunPickup) || touched.CompareTag(GameTags.MedicinePickup))
        {
            return;
        }

        destroyAmmo();
    }

#pragma warning disable IDE1006 // The game's own name for the projectile's end, kept as given: it is the key of its delayed call.
    private void destroyAmmo()
#pragma warning restore IDE1006
    {
        if (ended)
        {
            return;
        }

        ended = true;
        CancelInvoke();
        if (destroyEffect is not null)
        {
            var source = destroyEffect.GetComponent<AudioSource>();
            var game = CurrentInstance.In(ClassWide.Of(Runtime).gameController, Runtime);
            if (source is not null && game is not null)
            {
                source.Volume = game.playerAmmoHitVolume;
            }

            Instantiate(destroyEffect, Transform.Position, Quaternion.Identity);
        }

        Destroy(GameObject);
    }
}
