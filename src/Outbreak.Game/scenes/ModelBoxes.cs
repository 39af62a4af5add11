using System.Numerics;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The boxes of the meshes that keep their own proportions (people, viruses, items, furniture, effects), measured
/// from the object's origin on the ground. People are drawn a little over 5 units tall, which reads well from the play
/// camera; the furniture they use is scaled with them, and viruses are big enough to look like a threat next to them.
/// Stretched meshes (ground, paths, walls, buildings) take the size of their colliders instead.
/// </summary>
public static class ModelBoxes
{
    public static readonly ModelBox character = new(new(2.57f, 5.23f, 1.27f), new(0f, 2.72f, 0f));

    /// <summary>The gun, from its grip.</summary>
    public static readonly ModelBox gun = new(new(0.42f, 1.07f, 2.26f), new(0f, 0.17f, 0.9f));

    public static readonly ModelBox shield = new(new(7.3f, 7.3f, 7.3f), new(0f, 2.6f, 0f));

    /// <summary>The virus bodies, from the virus's object (which floats 1 unit up).</summary>
    public static readonly ModelBox[] virusBodies =
    [
        new(new(3.6f, 3.6f, 3.6f), new(0f, 1.1f, 0f)),
        new(new(3.6f, 3.6f, 3.07f), new(0f, 1.1f, -0.27f)),
        new(new(3.6f, 3.6f, 3.6f), new(0f, 1.1f, 0f)),
    ];

    public static readonly ModelBox blobShadow = new(new(3.6f, 0.02f, 3.6f), Vector3.Zero);

    /// <summary>The gem, from the point on the ground where it lies.</summary>
    public static readonly ModelBox gem = new(new(1.78f, 1.92f, 1.78f), new(0f, 1.9f, 0f));

    public static readonly ModelBox pickupGun = new(new(3.52f, 2.14f, 3.52f), new(0f, 1.11f, 0f));
    public static readonly ModelBox pickupMedicine = new(new(3.52f, 2.6f, 3.52f), new(0f, 1.34f, 0f));

    /// <summary>The projectile, around its object.</summary>
    public static readonly ModelBox projectile = new(new(0.75f, 0.75f, 1.88f), new(0f, 0f, -0.19f));

    /// <summary>A sitting patient, from the middle of the bench seat the figure sits on.</summary>
    public static readonly ModelBox figureSitting = new(new(2.1f, 3.2f, 3.07f), new(0f, 1.65f, 0.62f));

    /// <summary>A patient on the back along Z, head at -Z, from the ground under the middle of a bed.</summary>
    public static readonly ModelBox figureLaying = new(new(2.42f, 1.25f, 5.88f), new(0f, 2.5f, 0.21f));

    /// <summary>A patient collapsed on the side.</summary>
    public static readonly ModelBox figureGround = new(new(5.23f, 1.56f, 2.94f), new(0.27f, 0.57f, -0.53f));

    public static readonly ModelBox effectShot = new(new(2.16f, 0.77f, 3.04f), new(0f, 0f, 0.46f));
    public static readonly ModelBox effectHit = new(new(3.02f, 1.42f, 2.93f), new(0f, 0.17f, 0f));
    public static readonly ModelBox effectPickup = new(new(4.5f, 3f, 4.5f), new(0f, 1.5f, 0f));
    public static readonly ModelBox effectDeath = new(new(6.34f, 2.66f, 6.34f), new(0f, 0.85f, 0f));

    /// <summary>A bench along X facing +Z, its seat taller than its collider (which only has to stop the character).</summary>
    public static readonly ModelBox bench = new(new(5.72f, 2.73f, 1.61f), new(0f, 1.37f, 0f));

    public static readonly ModelBox bed = new(new(2.8f, 3.06f, 6.12f), new(0f, 1.53f, 0f));
    public static readonly ModelBox tent = new(new(13.8f, 8.67f, 16.1f), new(0f, 4.34f, 0f));
    public static readonly ModelBox tree = new(new(9.44f, 14.14f, 8.81f), new(0f, 7.07f, -0.5f));
    public static readonly ModelBox fence = new(new(10f, 3.71f, 0.48f), new(0f, 1.86f, 0f));

    /// <summary>Every fixed-proportion mesh with its box, for the front end's checks.</summary>
    public static IReadOnlyList<(string Key, ModelBox Box)> All { get; } =
    [
        (MeshKeys.Character, character), (MeshKeys.Gun, gun), (MeshKeys.Shield, shield),
        (MeshKeys.virusBodies[0], virusBodies[0]), (MeshKeys.virusBodies[1], virusBodies[1]), (MeshKeys.virusBodies[2], virusBodies[2]),
        (MeshKeys.Gem, gem), (MeshKeys.PickupGun, pickupGun), (MeshKeys.PickupMedicine, pickupMedicine), (MeshKeys.Projectile, projectile),
        (MeshKeys.FigureSitting, figureSitting), (MeshKeys.FigureLaying, figureLaying), (MeshKeys.FigureGround, figureGround),
        (MeshKeys.EffectShot, effectShot), (MeshKeys.EffectHit, effectHit), (MeshKeys.EffectPickup, effectPickup), (MeshKeys.EffectDeath, effectDeath),
        (MeshKeys.Bench, bench), (MeshKeys.Bed, bed), (MeshKeys.Tent, tent), (MeshKeys.Tree, tree), (MeshKeys.Fence, fence),
    ];
}
