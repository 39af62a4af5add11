using Outbreak.Game.Autoplay;

namespace Outbreak.Balance.Runs;

/// <summary>
/// The skill and judgement of each kind of player. Calibrated against people: a new player stands still at level 1
/// and is infected within a few seconds, and never wins level 2; the skilled player is the bot of the headless
/// mode with a human's reaction time. How the numbers were found is written in the balance lab's notes.
/// </summary>
public static class BotProfiles
{
    /// <summary>The bot's skill for <paramref name="kind"/>.</summary>
    public static BotSkill Skill(BotKind kind) => kind switch
    {
        BotKind.Novice => new BotSkill { ReactionTime = 0.8f, SteeringNoise = 40f, Judgement = 0.5f, FreezeSeconds = 2f },
        BotKind.Casual => new BotSkill { ReactionTime = 0.35f, SteeringNoise = 15f, Judgement = 0.92f, FreezeSeconds = 1f },
        BotKind.Skilled => new BotSkill { ReactionTime = 0.2f, SteeringNoise = 5f },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The bot's judgement of danger for <paramref name="kind"/>: a new player sees a virus coming late.</summary>
    public static BotBrain Brain(BotKind kind) => kind switch
    {
        BotKind.Novice => new BotBrain { DangerRadius = 12f },
        BotKind.Casual => new BotBrain { DangerRadius = 20f },
        BotKind.Skilled => new BotBrain(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The name on the command line and in the results.</summary>
    public static string Name(BotKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>The kind named <paramref name="name"/> (novice, casual, skilled).</summary>
    public static bool TryParse(string name, out BotKind kind)
    {
        foreach (var candidate in Enum.GetValues<BotKind>())
        {
            if (string.Equals(Name(candidate), name, StringComparison.OrdinalIgnoreCase))
            {
                kind = candidate;
                return true;
            }
        }

        kind = default;
        return false;
    }
}
