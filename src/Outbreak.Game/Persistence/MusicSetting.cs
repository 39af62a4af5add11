namespace Outbreak.Game.Persistence;

/// <summary>How the music switch is stored in the "musicOn" preference and how a new switch is decided.</summary>
public static class MusicSetting
{
    /// <summary>The stored value for music on; also what a missing key reads as.</summary>
    public const int On = 1;

    /// <summary>The stored value for music off.</summary>
    public const int Off = 0;

    /// <summary>
    /// The new switch. Toggling flips <paramref name="musicOn"/>; otherwise the stored value decides, read with
    /// <see cref="On"/> as the default for a missing key, and anything but <see cref="On"/> means off.
    /// </summary>
    public static bool GetNewMusicStatus(bool toggle, bool musicOn, int storedValue) => toggle ? !musicOn : storedValue == On;

    /// <summary>The value to store for the switch <paramref name="musicOn"/>.</summary>
    public static int GetStoredValue(bool musicOn) => musicOn ? On : Off;
}
