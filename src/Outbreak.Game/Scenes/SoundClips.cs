using Outbreak.Engine.Audio;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The sounds of the game as data: each clip's key is the name the front end synthesises it under, and its length
/// is the length of that synthesised sound, so a sound that does not loop ends on time with or without a device.
/// </summary>
public sealed class SoundClips
{
    public AudioClip FootstepGrass { get; } = new("footstep-grass", 0.8f);

    public AudioClip FootstepPath { get; } = new("footstep-path", 0.8f);

    public AudioClip Shot { get; } = new("shot", 0.16f);

    public AudioClip Hit { get; } = new("hit", 0.28f);

    public AudioClip Infection { get; } = new("infection", 1.3f);

    public AudioClip ShieldHum { get; } = new("shield-hum", 2f);

    public AudioClip Pickup { get; } = new("pickup", 0.45f);

    public AudioClip VirusDeath { get; } = new("virus-death", 0.55f);

    public AudioClip Music { get; } = new("music", 32f);
}
