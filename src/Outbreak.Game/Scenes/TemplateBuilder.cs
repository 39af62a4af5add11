using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Player;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Makes the templates of the game scene. Effects play their sound when copied and remove themselves; pickups and
/// gems carry a kinematic body, so they touch the character's body without being pushed or pushing.
/// </summary>
internal static class TemplateBuilder
{
    // Projectiles start at the height that meets the viruses' spheres; the gun's muzzle is this much higher.
    private static readonly Vector3 muzzleLift = new(0f, ModelBoxes.gunGrip.Y + 0.5f - CharacterBuilder.ShotHeight, 0f);

    public static GameTemplates Build(SoundClips sounds)
    {
        var hit = Effect("HitEffect", MeshKeys.EffectHit, ModelBoxes.effectHit, sounds.Hit, 0.8f);
        var death = Effect("DeathEffect", MeshKeys.EffectDeath, ModelBoxes.effectDeath, sounds.VirusDeath, 1.5f);
        var gem = Gem(hit);
        return new GameTemplates
        {
            Virus = VirusTemplate.Build(death, gem),
            Gem = gem,
            Projectile = Projectile(hit),
            ShotEffect = Effect("ShotEffect", MeshKeys.EffectShot, ModelBoxes.effectShot.Moved(muzzleLift), sounds.Shot, 0.6f),
            HitEffect = hit,
            PickupEffect = Effect("PickupEffect", MeshKeys.EffectPickup, ModelBoxes.effectPickup, sounds.Pickup, 1f),
            DeathEffect = death,
            Pickups =
            [
                Pickup("GunPickup", GameTags.GunPickup, MeshKeys.PickupGun, ModelBoxes.pickupGun),
                Pickup("MedicinePickup", GameTags.MedicinePickup, MeshKeys.PickupMedicine, ModelBoxes.pickupMedicine),
            ],
            SittingFigures =
            [
                Figure("SittingFigure A", MeshKeys.FigureSitting, ModelBoxes.figureSitting),
                Figure("SittingFigure B", MeshKeys.FigureSitting, ModelBoxes.figureSitting),
            ],
            LayingFigures =
            [
                Figure("LayingFigure A", MeshKeys.FigureLaying, ModelBoxes.figureLaying),
                Figure("LayingFigure B", MeshKeys.FigureLaying, ModelBoxes.figureLaying),
            ],
            GroundFigures =
            [
                Figure("GroundFigure A", MeshKeys.FigureGround, ModelBoxes.figureGround),
                Figure("GroundFigure B", MeshKeys.FigureGround, ModelBoxes.figureGround),
            ],
        };
    }

    /// <summary>An effect: a mesh that the front end grows and fades over its life, a sound, and its own removal.</summary>
    private static GameObject Effect(string name, string meshKey, ModelBox looks, AudioClip clip, float life)
    {
        var effect = new GameObject(name);
        Looks.Mesh(effect, meshKey, PrimitiveShape.Sphere, looks, castsShadow: false);
        var sound = effect.AddComponent<AudioSource>();
        sound.Clip = clip;
        sound.PlayOnActivate = true;
        effect.AddComponent<AutoDestroy>().destroyTime = life;
        return effect;
    }

    private static GameObject Gem(GameObject vanishEffect)
    {
        var gem = new GameObject("Gem") { Tag = GameTags.GemPickup, Layer = GameLayers.Pickup };
        gem.AddComponent<Rigidbody>().IsKinematic = true;
        var collider = gem.AddComponent<SphereCollider>();
        collider.Radius = 1f;
        collider.Center = new Vector3(0f, 1.2f, 0f);
        Looks.Mesh(gem, MeshKeys.Gem, PrimitiveShape.Cube, ModelBoxes.gem);
        var autoDestroy = gem.AddComponent<AutoDestroy>();
        autoDestroy.destroyTime = 10f;
        autoDestroy.destroyEffect = vanishEffect;
        return gem;
    }

    private static GameObject Projectile(GameObject hitEffect)
    {
        var projectile = new GameObject("Projectile") { Layer = GameLayers.Projectile };
        projectile.AddComponent<Rigidbody>();
        var trigger = projectile.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        Looks.Mesh(projectile, MeshKeys.Projectile, PrimitiveShape.Sphere, ModelBoxes.projectile.Moved(muzzleLift), castsShadow: false);
        projectile.AddComponent<AmmoController>().destroyEffect = hitEffect;
        return projectile;
    }

    private static GameObject Pickup(string name, string tag, string meshKey, ModelBox looks)
    {
        var pickup = new GameObject(name) { Tag = tag, Layer = GameLayers.Pickup };
        pickup.AddComponent<Rigidbody>().IsKinematic = true;
        var collider = pickup.AddComponent<SphereCollider>();
        collider.Radius = 1.5f;
        collider.Center = new Vector3(0f, 1.4f, 0f);
        Looks.Mesh(pickup, meshKey, PrimitiveShape.Cube, looks);
        return pickup;
    }

    /// <summary>A sick person in one pose: looks only, since the bench or bed below it is what stands in the way.</summary>
    private static GameObject Figure(string name, string meshKey, ModelBox looks)
    {
        var figure = new GameObject(name);
        Looks.Mesh(figure, meshKey, PrimitiveShape.Capsule, looks);
        return figure;
    }
}
