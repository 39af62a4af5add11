namespace Outbreak.Game.Autoplay;

/// <summary>What the bot does with the stick this frame.</summary>
public enum BotMove
{
    /// <summary>Let go of the stick: with the gun, the character fires.</summary>
    StandStill,

    /// <summary>Run to the target: a pickup, or a safer place.</summary>
    RunTo,
}
