/*
 * Holds the tags as compile-time constants, so other assemblies keep the old text until rebuilt
 * after a change.
 */
namespace Outbreak.Game.Core;

/// <summary>The tags scene objects carry.</summary>
public static class GameTags
{
    public const string Enemy = "Enemy";
    public const string GemPickup = "GemPickup";
    public const string GunPickup = "GunPickup";
    public const string MedicinePickup = "MedicinePickup";
    public const string MainCamera = "MainCamera";
}
