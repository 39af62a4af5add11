/*
 * Feeds SkillLimits simulated frames at 60 per second and measures what comes out: how late a
 * changed decision arrives, how often the character freezes and how far the stick strays. Time is
 * passed in as a number, so minutes of play need no waiting, and fixed seeds make the random parts
 * repeatable.
 */
using System.Numerics;
using Outbreak.Game.Autoplay;

namespace Outbreak.Balance.Tests;

/// <summary>The bot's skill between its brain and its hands: decisions arrive a reaction time late, lapses freeze it, the stick wanders.</summary>
public sealed class BotSkillTests
{
    private const double Frame = 1.0 / 60.0;

    private static readonly Vector3 here = new(10f, 0f, 0f);
    private static readonly Vector3 there = new(-10f, 0f, 0f);

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_decision_reaches_the_hands_a_reaction_time_after_it_was_made(float reaction)
    {
        var limits = new SkillLimits(new BotSkill { ReactionTime = reaction }, seed: 1);
        double? switchedAt = null;
        // Three simulated seconds, with the decision changing after the first, leave room for the
        // longest reaction of 0.8 seconds.
        for (var frame = 0; frame < 180; frame++)
        {
            var now = frame * Frame;
            var decided = now < 1.0 ? BotDecision.RunTo(here, "first") : BotDecision.RunTo(there, "second");
            var acted = limits.Act(decided, now);
            // Frames before the first reaction time are not checked, as no decision is old enough
            // to act on yet.
            if (now >= reaction && now < 1.0)
            {
                Assert.Equal(here, acted.Target);
            }

            // Keeps the first switching time: once set, later frames do not replace it.
            switchedAt ??= acted.Target == there ? now : null;
        }

        Assert.NotNull(switchedAt);
        // Actions happen only on frames, hence one frame of tolerance. A reaction of 0.25 must
        // show between about 1.233 and 1.267 seconds.
        Assert.InRange(switchedAt.Value - 1.0, reaction - Frame, reaction + Frame);
    }

    [Theory]
    [InlineData(1f, 0.0, 0.0)]
    [InlineData(0.5f, 0.35, 0.65)]
    [InlineData(0f, 0.99, 1.0)]
    public void Lapses_of_judgement_freeze_the_character_for_their_share_of_seconds(float judgement, double least, double most)
    {
        // A freeze lasts a second, one chance a second: the share of frozen frames is the chance of a lapse.
        var limits = new SkillLimits(new BotSkill { Judgement = judgement, FreezeSeconds = 1f }, seed: 3);
        var frozen = 0;
        const int frames = 60 * 200;
        for (var frame = 0; frame < frames; frame++)
        {
            frozen += limits.Act(BotDecision.RunTo(here, "run"), frame * Frame).Move == BotMove.StandStill ? 1 : 0;
        }

        // The middle case has a wide band because 200 seconds give only about 200 chances to
        // freeze.
        Assert.InRange((double)frozen / frames, least, most);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(40f)]
    public void The_stick_wanders_about_the_wanted_direction_by_the_steering_noise(float noise)
    {
        var limits = new SkillLimits(new BotSkill { SteeringNoise = noise }, seed: 5);
        var wanted = new Vector3(3f, 0f, 4f);
        var squares = 0.0;
        const int frames = 60 * 120;
        for (var frame = 0; frame < frames; frame++)
        {
            var steered = limits.Steer(wanted, frame * Frame);
            Assert.Equal(wanted.Length(), steered.Length(), 3);
            // Signed angle between the two directions on the ground plane, in degrees, from their
            // cross and dot products.
            var angle = Math.Atan2((wanted.X * steered.Z) - (wanted.Z * steered.X), Vector3.Dot(wanted, steered)) * 180.0 / Math.PI;
            squares += angle * angle;
        }

        // The root mean square must lie within 30 percent of the noise: 7 to 13 degrees for 10,
        // and exactly 0 for none.
        Assert.InRange(Math.Sqrt(squares / frames), noise * 0.7, noise * 1.3);
    }
}
