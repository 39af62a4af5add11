using System.Numerics;

namespace Outbreak.Game.Autoplay;

/// <summary>The bot's choice for one frame: stand, or run to a point of the yard, and why.</summary>
public readonly record struct BotDecision(BotMove Move, Vector3 Target, string Reason)
{
    public static BotDecision Stand(string reason) => new(BotMove.StandStill, default, reason);

    public static BotDecision RunTo(Vector3 target, string reason) => new(BotMove.RunTo, target, reason);
}
