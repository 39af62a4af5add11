/*
 * Sets triggers and flags on a live Animator and reads the pose that ProceduralMotion.Evaluate
 * gives for a model at a chosen moment. The private Evaluate looks ahead by adding seconds to the
 * clock values it passes on, so the runtime's own clock stands still unless a test calls Step.
 * Effects need no animator and are posed from their age alone.
 */
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Engine;
using Outbreak.Engine.Animation;

namespace Outbreak.Desktop.Tests;

/// <summary>Procedural motion read from a real animator on a live object.</summary>
public class MotionTests
{
    private readonly Runtime runtime = new(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-desktop-tests") });
    private readonly Animator animator;

    public MotionTests()
    {
        // xUnit makes a new instance for each test, so every one starts with a fresh runtime and
        // an animator that has no trigger set.
        animator = runtime.CreateObject("thing").AddComponent<Animator>();
        runtime.Step(1f / 60f);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.3f, false)]
    public void A_hit_flashes_the_virus_only_briefly(float after, bool flashing)
    {
        animator.SetTrigger("hit");
        var pose = Evaluate("virus-body-1", after);

        Assert.Equal(flashing, pose.Flash > 0f);
        Assert.True(pose.IsVisible);
    }

    [Fact]
    public void A_dying_virus_shrinks_and_is_gone_when_the_shrink_ends()
    {
        animator.SetTrigger("die");

        var halfway = Evaluate("virus-body-2", ProceduralMotion.DieSeconds / 2f);
        // Just past the end, so that rounding at the exact moment cannot decide the result.
        var gone = Evaluate("virus-body-2", ProceduralMotion.DieSeconds + 0.01f);

        Assert.True(halfway.IsVisible);
        Assert.True(halfway.Scale.Y < 1f);
        Assert.False(gone.IsVisible);
    }

    [Fact]
    public void The_character_strides_while_running_and_holds_the_gun_frames_when_armed()
    {
        animator.SetBool("running", true);
        animator.SetBool("hasgun", true);
        var frames = new HashSet<int>();
        // Eight samples one run frame apart go through a cycle of three frames more than twice.
        // The set drops the repeats, and it is sorted below because a set keeps no order.
        for (var i = 0; i < 8; i++)
        {
            frames.Add(Evaluate("character", i / ProceduralMotion.RunFramesPerSecond).Frame);
        }

        Assert.Equal([3, 4, 5], frames.Order());

        animator.SetBool("running", false);
        // Standing still with the gun holds frame 3, the first of the three armed ones.
        Assert.Equal(3, Evaluate("character", 0f).Frame);
    }

    [Fact]
    public void An_infected_character_falls_green_and_a_reset_brings_it_back()
    {
        animator.SetTrigger("infected");
        var fallen = Evaluate("character", ProceduralMotion.FallSeconds + 1f);
        Assert.True(fallen.Tint.Z < 0.9f, "infection tints the character green");
        // W is the cosine of half the angle: below 0.9 means turned by more than about 52 degrees,
        // and a full 90 would give 0.71. Above 0.99, as asked after the reset, means less than
        // about 16.
        Assert.True(fallen.Turn.W < 0.9f, "the character lies down");

        // Looking ahead did not move the clock, so a real step is needed to give the reset a later
        // time than the infection.
        runtime.Step(0.1f);
        animator.SetTrigger("reset");
        var standing = Evaluate("character", 1f);
        Assert.Equal(1f, standing.Tint.Z);
        Assert.True(standing.Turn.W > 0.99f);
    }

    [Theory]
    [InlineData("effect-shot")]
    [InlineData("effect-death")]
    public void Effects_grow_and_fade_over_their_lifetime(string key)
    {
        var model = ModelCatalog.Build(key)!;
        var clock = runtime.Clock;
        // Age is the last value of the clock. The animator is null, so nothing but the model and
        // its age can shape the pose.
        MotionPose At(float age) => ProceduralMotion.Evaluate(model, null, new MotionClock(clock.ScaledTimeExact, clock.RealTimeExact, 0f, age));

        var young = At(model.Lifetime * 0.1f);
        var old = At(model.Lifetime * 0.8f);

        Assert.True(old.Scale.X > young.Scale.X);
        Assert.True(old.Alpha < young.Alpha);
        // The end of the lifetime is already outside it: at exactly that age the effect is gone.
        Assert.False(At(model.Lifetime).IsVisible);
    }

    /// <summary>The pose of a model under the animator, <paramref name="after"/> seconds after the last change.</summary>
    private MotionPose Evaluate(string key, float after)
    {
        var clock = runtime.Clock;
        // Scaled and real time are moved by the same amount, so the pose is read at the same
        // distance from the last change whichever of them the motion uses.
        var motionClock = new MotionClock(clock.ScaledTimeExact + after, clock.RealTimeExact + after, 0f, 0f);
        return ProceduralMotion.Evaluate(ModelCatalog.Build(key)!, animator, motionClock);
    }
}
