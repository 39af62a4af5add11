using System.Numerics;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The boxes of the meshes that keep their own proportions (people, viruses, items, furniture, effects), measured
/// from the object's origin on the ground. People are drawn larger than life, which reads well from the play camera
/// (some 90 units of ground in view); the furniture they use is scaled with them, and viruses are big enough to look
/// like a threat next to them.
/// Stretched meshes (ground, paths, walls, buildings) take the size of their colliders instead.
/// </summary>
public static class ModelBoxes
{
    /// <summary>How much larger than life people and what they use are drawn (a person of 2 units is drawn 6.8 tall).</summary>
    public const float PeopleScale = 3.4f;

    private const float VirusSize = 4.6f;
    private const float ItemScale = 3f;

    public static readonly ModelBox character = Scaled(new(0.99f, 2.01f, 0.49f), new(0f, 1.045f, 0f), PeopleScale);

    /// <summary>The gun, from its grip.</summary>
    public static readonly ModelBox gun = Scaled(new(0.16f, 0.41f, 0.87f), new(0f, 0.065f, 0.345f), PeopleScale);

    /// <summary>Where the gun's grip sits on the character: in both hands, held out in front of the chest.</summary>
    public static readonly Vector3 gunGrip = new Vector3(0f, 1.25f, 0.55f) * PeopleScale;

    public static readonly ModelBox shield = Scaled(new(2.8f, 2.8f, 2.8f), new(0f, 1f, 0f), PeopleScale);

    /// <summary>The virus bodies, from the virus's object (which floats 1 unit up): big, round and off the ground.</summary>
    public static readonly ModelBox[] virusBodies =
    [
        new(new(VirusSize, VirusSize, VirusSize), new(0f, 1.7f, 0f)),
        new(new(VirusSize, VirusSize, VirusSize * 0.853f), new(0f, 1.7f, -0.34f)),
        new(new(VirusSize, VirusSize, VirusSize), new(0f, 1.7f, 0f)),
    ];

    /// <summary>The height of a virus's life bar above its object, clear of the tallest body.</summary>
    public const float LifeBarHeight = 4.6f;

    public static readonly ModelBox blobShadow = new(new(VirusSize, 0.02f, VirusSize), Vector3.Zero);

    /// <summary>The gem, from the point on the ground where it lies (it floats).</summary>
    public static readonly ModelBox gem = Scaled(new(0.74f, 0.8f, 0.74f), new(0f, 0.8f, 0f), ItemScale);

    public static readonly ModelBox pickupGun = Scaled(new(1.76f, 1.07f, 1.76f), new(0f, 0.555f, 0f), ItemScale);
    public static readonly ModelBox pickupMedicine = Scaled(new(1.76f, 1.3f, 1.76f), new(0f, 0.67f, 0f), ItemScale);

    /// <summary>The projectile, around its object.</summary>
    public static readonly ModelBox projectile = Scaled(new(0.3f, 0.3f, 0.75f), new(0f, 0f, -0.075f), ItemScale);

    /// <summary>A sitting patient, from the middle of the bench seat the figure sits on.</summary>
    public static readonly ModelBox figureSitting = Scaled(new(0.81f, 1.23f, 1.18f), new(0f, 0.635f, 0.24f), PeopleScale);

    /// <summary>A patient on the back along Z, head at -Z, from the ground under the middle of a bed (on the mattress).</summary>
    public static readonly ModelBox figureLaying = Scaled(new(0.93f, 0.48f, 2.26f), new(0f, 0.99f, 0.08f), PeopleScale);

    /// <summary>A patient collapsed on the side.</summary>
    public static readonly ModelBox figureGround = Scaled(new(2.01f, 0.6f, 1.13f), new(0.105f, 0.22f, -0.205f), PeopleScale);

    public static readonly ModelBox effectShot = Scaled(new(0.98f, 0.35f, 1.38f), new(0f, 0f, 0.21f), ItemScale);
    public static readonly ModelBox effectHit = Scaled(new(1.26f, 0.59f, 1.22f), new(0f, 0.07f, 0f), ItemScale);
    public static readonly ModelBox effectPickup = Scaled(new(1.8f, 1.2f, 1.8f), new(0f, 0.6f, 0f), PeopleScale);
    public static readonly ModelBox effectDeath = Scaled(new(2.64f, 1.11f, 2.64f), new(0f, 0.355f, 0f), ItemScale);

    /// <summary>A bench along X facing +Z, taller than its collider (which only has to stop the character).</summary>
    public static readonly ModelBox bench = Scaled(new(2.2f, 1.05f, 0.62f), new(0f, 0.525f, 0f), PeopleScale);

    public static readonly ModelBox bed = Scaled(new(1.1f, 1.2f, 2.4f), new(0f, 0.6f, 0f), PeopleScale);

    // The tents, trees and fences are sized to their colliders' footprints rather than to the people.
    public static readonly ModelBox tent = Scaled(new(5.4f, 3.4f, 6.31f), new(0f, 1.7f, 0f), 2.55f);
    public static readonly ModelBox tree = Scaled(new(3.63f, 5.44f, 3.39f), new(0f, 2.72f, -0.195f), 2.2f);
    public static readonly ModelBox fence = Scaled(new(4.2f, 1.56f, 0.2f), new(0f, 0.78f, 0f), 2.38f);

    /// <summary>
    /// Every fixed-proportion mesh with its box, for the front end's checks. Placed ones are lifted off their object's
    /// origin on purpose (viruses float, a patient lies on a bed); the others stand on it as the model does.
    /// </summary>
    public static IReadOnlyList<(string Key, ModelBox Box, bool Placed)> All { get; } =
    [
        (MeshKeys.Character, character, false), (MeshKeys.Gun, gun, false), (MeshKeys.Shield, shield, false),
        (MeshKeys.virusBodies[0], virusBodies[0], true), (MeshKeys.virusBodies[1], virusBodies[1], true), (MeshKeys.virusBodies[2], virusBodies[2], true),
        (MeshKeys.Gem, gem, false), (MeshKeys.PickupGun, pickupGun, false), (MeshKeys.PickupMedicine, pickupMedicine, false),
        (MeshKeys.Projectile, projectile, false), (MeshKeys.FigureSitting, figureSitting, false), (MeshKeys.FigureLaying, figureLaying, true),
        (MeshKeys.FigureGround, figureGround, false), (MeshKeys.EffectShot, effectShot, false), (MeshKeys.EffectHit, effectHit, false),
        (MeshKeys.EffectPickup, effectPickup, false), (MeshKeys.EffectDeath, effectDeath, false), (MeshKeys.Bench, bench, false),
        (MeshKeys.Bed, bed, false), (MeshKeys.Tent, tent, false), (MeshKeys.Tree, tree, false), (MeshKeys.Fence, fence, false),
    ];

    /// <summary>A model's own box (size and centre in its units) drawn <paramref name="scale"/> times larger.</summary>
    private static ModelBox Scaled(Vector3 size, Vector3 center, float scale) => new(size * scale, center * scale);
}
