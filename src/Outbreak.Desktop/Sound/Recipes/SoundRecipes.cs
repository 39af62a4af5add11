/*
 * Lists the recipes a default SoundBank is made from; building the list renders nothing, since it
 * holds the render methods themselves.
 */
namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>Every sound the game has.</summary>
public static class SoundRecipes
{
    /// <summary>
    /// The bank keeps this order in its keys and rejects a duplicate key. Each length must be the
    /// one its renderer uses, or SoundBank.Synthesise throws.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new(SoundKeys.FootstepGrass, FootstepSounds.LoopSeconds, true, FootstepSounds.Grass),
        new(SoundKeys.FootstepPath, FootstepSounds.LoopSeconds, true, FootstepSounds.Path),
        new(SoundKeys.Shot, CombatSounds.ShotSeconds, false, CombatSounds.Shot),
        new(SoundKeys.Hit, CombatSounds.HitSeconds, false, CombatSounds.Hit),
        new(SoundKeys.VirusDeath, CombatSounds.VirusDeathSeconds, false, CombatSounds.VirusDeath),
        new(SoundKeys.Infection, CombatSounds.InfectionSeconds, false, CombatSounds.Infection),
        new(SoundKeys.ShieldHum, ShieldHum.LoopSeconds, true, ShieldHum.Render),
        new(SoundKeys.Pickup, InterfaceSounds.PickupSeconds, false, InterfaceSounds.Pickup),
        new(SoundKeys.UiClick, InterfaceSounds.ClickSeconds, false, InterfaceSounds.Click),
        new(SoundKeys.Music, MusicTrack.Seconds, true, MusicTrack.Render),
    ];
}
