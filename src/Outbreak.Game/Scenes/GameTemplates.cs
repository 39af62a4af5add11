using Outbreak.Engine;

namespace Outbreak.Game.Scenes;

/// <summary>The templates of the game scene: never live, only copied.</summary>
internal sealed class GameTemplates
{
    public required GameObject Virus { get; init; }
    public required GameObject Gem { get; init; }
    public required GameObject Projectile { get; init; }
    public required GameObject ShotEffect { get; init; }
    public required GameObject HitEffect { get; init; }
    public required GameObject PickupEffect { get; init; }
    public required GameObject DeathEffect { get; init; }

    /// <summary>In the order the pickup spawner's default divisor of 66 expects: the gun (two draws in three), then the medicine.</summary>
    public required GameObject[] Pickups { get; init; }

    public required GameObject[] SittingFigures { get; init; }
    public required GameObject[] LayingFigures { get; init; }
    public required GameObject[] GroundFigures { get; init; }
}
