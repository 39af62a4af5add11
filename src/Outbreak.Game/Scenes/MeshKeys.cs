namespace Outbreak.Game.Scenes;

/// <summary>
/// The names of the meshes the front end generates for the game's objects. Each mesh fills a 1 x 1 x 1 box around
/// its centre, as the primitive shapes do; a renderer's local scale gives its size in the world and its local offset
/// the box's centre. Meshes with their own proportions take their boxes from <see cref="ModelBoxes"/>; the ground,
/// paths, walls and buildings are generated for the size they are drawn at.
/// </summary>
public static class MeshKeys
{
    public const string YardGround = "yard-ground";
    public const string Footpath = "footpath";
    public const string Wall = "wall";
    public const string Fence = "fence";
    public const string BuildingWard = "building-ward";
    public const string BuildingMain = "building-main";
    public const string Tent = "tent";
    public const string Bench = "bench";
    public const string Bed = "bed";
    public const string Tree = "tree";
    public const string Character = "character";
    public const string Gun = "gun";
    public const string Shield = "shield";
    public const string Gem = "gem";
    public const string PickupGun = "pickup-gun";
    public const string PickupMedicine = "pickup-medicine";
    public const string Projectile = "projectile";
    public const string FigureSitting = "figure-sitting";
    public const string FigureLaying = "figure-laying";
    public const string FigureGround = "figure-ground";
    public const string EffectShot = "effect-shot";
    public const string EffectHit = "effect-hit";
    public const string EffectPickup = "effect-pickup";
    public const string EffectDeath = "effect-death";

    /// <summary>A soft round shadow lying on the ground.</summary>
    public const string BlobShadow = "blob-shadow";

    /// <summary>The virus body variants, "virus-body-1" to "virus-body-3".</summary>
    public static readonly string[] virusBodies = ["virus-body-1", "virus-body-2", "virus-body-3"];
}
