namespace Outbreak.Game.Core;

/// <summary>The physics layers of the game scene.</summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>The character's body and its range trigger.</summary>
    public const int Player = 8;

    /// <summary>Projectiles: they ignore the character's layer, or they would end where they are fired.</summary>
    public const int Projectile = 9;

    public const int Enemy = 10;

    public const int Pickup = 11;

    /// <summary>Surfaces that count as footpath for the footsteps.</summary>
    public const int Footpath = 12;

    public const int Scenery = 13;
}
