using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>
/// Every mesh name the game uses, with the builder of its model. A name not listed here falls back to the renderer's
/// shape. Fixed models are built once in their own proportions; sized models (<see cref="SizedKeys"/>) are built for
/// the box they are drawn in, so that windows, slabs and pillars keep their spacing.
/// </summary>
public static class ModelCatalog
{
    /// <summary>The names of the fixed models, in the order they are built.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        "tent", "bench", "bed", "tree", "fence",
        "character", "gun", "shield", "virus-body-1", "virus-body-2", "virus-body-3", "gem", "pickup-gun",
        "pickup-medicine", "projectile", "figure-sitting", "figure-laying", "figure-ground", "effect-shot",
        "effect-hit", "effect-pickup", "effect-death", "blob-shadow",
    ];

    /// <summary>The names of the models built for a size, each with a typical size for checks.</summary>
    public static IReadOnlyDictionary<string, Vector3> SizedKeys { get; } = new Dictionary<string, Vector3>(StringComparer.Ordinal)
    {
        ["yard-ground"] = new(412f, 0.4f, 412f),
        ["footpath"] = new(10f, 0.1f, 330f),
        ["wall"] = new(412f, 6.5f, 6f),
        ["building-ward"] = new(24f, 10f, 70f),
        ["building-main"] = new(100f, 14f, 40f),
    };

    public static bool IsSized(string key) => SizedKeys.ContainsKey(key);

    /// <summary>Builds the sized model of <paramref name="key"/> for a box of <paramref name="size"/>; null for a name that is not sized.</summary>
    public static ModelDefinition? BuildSized(string key, Vector3 size) => key switch
    {
        "yard-ground" => One(key, GroundModels.Lawn(size)) with { Ground = GroundRole.Under },
        "footpath" => One(key, GroundModels.Footpath(size)) with { Ground = GroundRole.Cover },
        "wall" => One(key, GroundModels.Wall(size)),
        "building-ward" => One(key, BuildingModels.Ward(size)),
        "building-main" => One(key, BuildingModels.MainBuilding(size)),
        _ => null,
    };

    /// <summary>Builds the model of <paramref name="key"/> (a sized one at its typical size); null for a name the catalog does not know.</summary>
    public static ModelDefinition? Build(string key) => key switch
    {
        _ when SizedKeys.TryGetValue(key, out var size) => BuildSized(key, size),
        "blob-shadow" => One(key, EffectModels.BlobShadow(), unlit: true, translucent: true),
        "tent" => One(key, YardModels.Tent()),
        "bench" => One(key, YardModels.Bench()),
        "bed" => One(key, YardModels.Bed()),
        "tree" => One(key, YardModels.Tree()),
        "fence" => One(key, YardModels.Fence()),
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
