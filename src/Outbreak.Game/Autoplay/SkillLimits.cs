using System.Numerics;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// Puts a <see cref="BotSkill"/> between the bot's brain and its hands: decisions reach the hands a reaction time
/// after the brain made them, a lapse now and then freezes the character, and the stick wanders around the wanted
/// direction. Its own random numbers, so a sharp bot draws none and plays as it always has.
/// </summary>
internal sealed class SkillLimits
{
    // How quickly the wander of the stick forgets its past: about half a second, like a hand correcting itself.
    private const double WanderMemorySeconds = 0.5;

    private readonly BotSkill skill;
    private readonly Random random;
    private readonly Queue<(double At, BotDecision Decision)> seen = new();
    private BotDecision acting = BotDecision.Stand("not reacted yet");
    private double frozenUntil = double.NegativeInfinity;
    private double nextLapseCheckAt = double.NegativeInfinity;
    private double lastSteerAt = double.NegativeInfinity;
    private double wander;

    public SkillLimits(BotSkill skill, int seed)
    {
        this.skill = skill;
        random = new Random(unchecked(seed * 31 + 17));
    }

    /// <summary>What the hands do now, given what the brain decided now.</summary>
    public BotDecision Act(BotDecision decided, double now)
    {
        var decision = decided;
        if (skill.ReactionTime > 0f)
        {
            seen.Enqueue((now, decided));
            while (seen.Count > 0 && seen.Peek().At <= now - skill.ReactionTime)
            {
                acting = seen.Dequeue().Decision;
            }

            decision = acting;
        }

        if (skill.Judgement < 1f)
        {
            if (now >= nextLapseCheckAt)
            {
                nextLapseCheckAt = now + 1.0;
                if (random.NextDouble() >= skill.Judgement)
                {
                    frozenUntil = now + skill.FreezeSeconds;
                }
            }

            if (now < frozenUntil)
            {
                return BotDecision.Stand("frozen");
            }
        }

        return decision;
    }

    /// <summary>The direction the hand actually pushes when it means <paramref name="wanted"/>.</summary>
    public Vector3 Steer(Vector3 wanted, double now)
    {
        if (skill.SteeringNoise <= 0f)
        {
            return wanted;
        }

        // A wander that keeps its size over time whatever the frame rate: it drifts back toward the wanted direction
        // and is pushed by fresh noise.
        var step = Math.Clamp(now - lastSteerAt, 0.0, 1.0);
        lastSteerAt = now;
        var sigma = skill.SteeringNoise * Math.PI / 180.0;
        var pull = step / WanderMemorySeconds;
        wander += (-wander * pull) + (sigma * Math.Sqrt(2.0 * pull) * Gaussian());
        var (sin, cos) = Math.SinCos(wander);
        return new Vector3((float)((wanted.X * cos) - (wanted.Z * sin)), wanted.Y, (float)((wanted.X * sin) + (wanted.Z * cos)));
    }

    /// <summary>Forgets what was seen: the character left the screen, and what comes back is a new situation.</summary>
    public void Forget()
    {
        seen.Clear();
        acting = BotDecision.Stand("not reacted yet");
    }

    private double Gaussian()
    {
        var u = 1.0 - random.NextDouble();
        var v = random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v);
    }
}
