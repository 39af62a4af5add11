namespace Outbreak.Game.Autoplay;

/// <summary>
/// How well the bot plays, as a person would: how late it acts on what it sees, how unsteady its hand is on the
/// stick, and how often it makes the wrong call. <see cref="Sharp"/>, the default, acts at once, steers exactly and
/// always does what its brain says: the bot of the headless mode and the soak.
/// </summary>
public sealed record BotSkill
{
    /// <summary>No delay, no wobble, no lapse.</summary>
    public static BotSkill Sharp { get; } = new();

    /// <summary>Seconds between seeing a situation and acting on it; 0 acts on the frame it sees.</summary>
    public float ReactionTime { get; init; }

    /// <summary>Degrees: the typical size of the wander of the stick around the wanted direction; 0 steers exactly.</summary>
    public float SteeringNoise { get; init; }

    /// <summary>
    /// From 0 to 1: the share of moments the bot keeps its head. Each second, with the rest of the chance, it freezes
    /// for <see cref="FreezeSeconds"/> and lets go of the stick, as a new player does when a virus comes at them.
    /// </summary>
    public float Judgement { get; init; } = 1f;

    /// <summary>How long a lapse of judgement holds the character still.</summary>
    public float FreezeSeconds { get; init; } = 1f;

    /// <summary>True when the bot plays exactly as its brain says, frame by frame.</summary>
    public bool IsSharp => ReactionTime <= 0f && SteeringNoise <= 0f && Judgement >= 1f;
}
