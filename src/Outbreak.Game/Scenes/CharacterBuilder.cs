using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Core;
using Outbreak.Game.Player;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The character: a body that the physics moves and keeps out of the walls, its footstep source and animation,
/// and below it the range trigger, the gun, the shield with its hum and the point where projectiles appear. Its
/// object stands on the ground; the body sphere sits at the height of the viruses' spheres, so the two touch.
/// </summary>
internal static class CharacterBuilder
{
    public const float BodyRadius = 1.1f;

    /// <summary>The height projectiles fly at: low enough to meet every virus's sphere.</summary>
    public const float ShotHeight = 2.4f;

    private static readonly Vector3 bodyCentre = new(0f, 1.4f, 0f);

    public static PlayerController Build(Runtime runtime, GameTemplates templates, SoundClips sounds)
    {
        var character = runtime.CreateObject("Player");
        character.Layer = GameLayers.Player;
        character.Transform.Position = YardLayout.characterStart;

        character.AddComponent<Rigidbody>();
        var body = character.AddComponent<SphereCollider>();
        body.Radius = BodyRadius;
        body.Center = bodyCentre;
        var footsteps = character.AddComponent<AudioSource>();
        footsteps.Clip = sounds.FootstepGrass;
        footsteps.Loop = true;
        character.AddComponent<Animator>();
        Looks.Mesh(character, MeshKeys.Character, PrimitiveShape.Capsule, ModelBoxes.character);

        // The range trigger is the character's only trigger; projectiles ignore its layer as they ignore the body.
        var range = Child(runtime, character, "RangeTrigger", bodyCentre);
        range.Layer = GameLayers.Player;
        var trigger = range.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 30f;

        var gun = Child(runtime, character, "Gun", ModelBoxes.gunGrip);
        Looks.Mesh(gun, MeshKeys.Gun, PrimitiveShape.Cube, ModelBoxes.gun, castsShadow: false);
        gun.SetActive(false);

        var shield = Child(runtime, character, "Shield", Vector3.Zero);
        Looks.Mesh(shield, MeshKeys.Shield, PrimitiveShape.Sphere, ModelBoxes.shield, castsShadow: false);
        var hum = shield.AddComponent<AudioSource>();
        hum.Clip = sounds.ShieldHum;
        hum.Loop = true;
        hum.PlayOnActivate = true;
        hum.Volume = 0.15f;
        shield.SetActive(false);

        // Projectiles fly low enough to meet every virus's sphere; their looks are lifted to the muzzle.
        var ammoSpawn = Child(runtime, character, "AmmoSpawnPoint", new Vector3(0f, ShotHeight, 3.5f));

        var player = character.AddComponent<PlayerController>();
        player.shieldLife = [1f, 2f, 3f];
        player.gunLifetime = [15f, 22f, 30f];
        player.gunDamage = [1f, 2f, 3f];
        player.gunReloadtime = [1f, 0.5f, 0.33f];
        player.gunRange = [30f, 40f, 50f];
        player.playerGun = gun;
        player.playerAmmo = templates.Projectile;
        player.rangeTrigger = trigger;
        player.ammoSpawnPoint = ammoSpawn.Transform;
        player.playerShield = shield;
        player.shootEffect = templates.ShotEffect;
        player.pickupEffect = templates.PickupEffect;
        player.footstepOnGrass = sounds.FootstepGrass;
        player.footstepOnFootpath = sounds.FootstepPath;
        player.deathSound = sounds.Infection;
        return player;
    }

    private static GameObject Child(Runtime runtime, GameObject parent, string name, Vector3 localPosition)
    {
        var child = runtime.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
