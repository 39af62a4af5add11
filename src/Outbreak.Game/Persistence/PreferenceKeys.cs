namespace Outbreak.Game.Persistence;

/// <summary>The integer preferences the game keeps. No other key is used, and none is ever deleted.</summary>
public static class PreferenceKeys
{
    /// <summary>The music switch: 1 on, anything else off; a missing key means on.</summary>
    public const string MusicOn = "musicOn";

    /// <summary>1 when the next start of the game scene goes straight into play after a restart, else 0.</summary>
    public const string Restarted = "restarted";

    /// <summary>The zero-based level at which play resumes after a restart.</summary>
    public const string RestartedLevel = "restartedlevel";
}
