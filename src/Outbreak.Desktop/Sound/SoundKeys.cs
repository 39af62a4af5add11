namespace Outbreak.Desktop.Sound;

/// <summary>The keys of the synthesised sounds, as the scene builder gives them to <c>AudioClip</c>s.</summary>
public static class SoundKeys
{
    public const string FootstepGrass = "footstep-grass";
    public const string FootstepPath = "footstep-path";
    public const string Shot = "shot";
    public const string Hit = "hit";
    public const string Infection = "infection";
    public const string ShieldHum = "shield-hum";
    public const string Pickup = "pickup";
    public const string UiClick = "ui-click";
    public const string VirusDeath = "virus-death";
    public const string Music = "music";
}
