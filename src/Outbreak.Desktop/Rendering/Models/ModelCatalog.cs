using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>Every mesh name the game uses, with the builder of its model. A name not listed here falls back to the renderer's shape.</summary>
public static class ModelCatalog
{
    /// <summary>The names, in the order they are built.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        "yard-ground", "footpath", "building-ward", "building-main", "tent", "bench", "bed", "tree", "fence", "wall",
        "character", "gun", "shield", "virus-body-1", "virus-body-2", "virus-body-3", "gem", "pickup-gun",
        "pickup-medicine", "projectile", "figure-sitting", "figure-laying", "figure-ground", "effect-shot",
        "effect-hit", "effect-pickup", "effect-death",
    ];

    /// <summary>Builds the model of <paramref name="key"/>; null for a name the catalog does not know.</summary>
    public static ModelDefinition? Build(string key) => key switch
    {
        "yard-ground" => One(key, YardModels.Ground()),
        "footpath" => One(key, YardModels.Footpath()),
        "building-ward" => One(key, BuildingModels.Ward()),
        "building-main" => One(key, BuildingModels.MainBuilding()),
        "tent" => One(key, YardModels.Tent()),
        "bench" => One(key, YardModels.Bench()),
        "bed" => One(key, YardModels.Bed()),
        "tree" => One(key, YardModels.Tree()),
        "fence" => One(key, YardModels.Fence()),
        "wall" => One(key, YardModels.Wall()),
        "character" => new ModelDefinition(key, PeopleModels.Character(), MotionKind.Character),
        "gun" => One(key, ItemModels.Gun(), MotionKind.Gun),
        "shield" => One(key, ItemModels.Shield(), MotionKind.Shield, translucent: true),
        "virus-body-1" => One(key, VirusModels.Body1(), MotionKind.Virus),
        "virus-body-2" => One(key, VirusModels.Body2(), MotionKind.Virus),
        "virus-body-3" => One(key, VirusModels.Body3(), MotionKind.Virus),
        "gem" => One(key, ItemModels.Gem(), MotionKind.Spinner),
        "pickup-gun" => One(key, ItemModels.GunPickup(), MotionKind.Spinner),
        "pickup-medicine" => One(key, ItemModels.MedicinePickup(), MotionKind.Spinner),
        "projectile" => One(key, ItemModels.Projectile(), MotionKind.None, unlit: true),
        "figure-sitting" => One(key, PeopleModels.Sitting(), MotionKind.Breathing),
        "figure-laying" => One(key, PeopleModels.Laying(), MotionKind.Breathing),
        "figure-ground" => One(key, PeopleModels.Collapsed(), MotionKind.Breathing),
        "effect-shot" => Effect(key, EffectModels.Shot(), 0.25f),
        "effect-hit" => Effect(key, EffectModels.Hit(), 0.5f),
        "effect-pickup" => Effect(key, EffectModels.Pickup(), 0.8f),
        "effect-death" => Effect(key, EffectModels.Death(), 1f),
        _ => null,
    };

    private static ModelDefinition One(string key, MeshData mesh, MotionKind motion = MotionKind.None, bool unlit = false, bool translucent = false)
        => new(key, [mesh], motion, unlit, translucent);

    private static ModelDefinition Effect(string key, MeshData mesh, float lifetime)
        => new(key, [mesh], MotionKind.Effect, Unlit: true, Translucent: true, Lifetime: lifetime);
}
