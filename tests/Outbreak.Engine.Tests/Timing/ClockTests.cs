/*
 * Checks how the runtime's clock turns real frame time into scaled time and into fixed steps of
 * 0.02 s. The tests step a fresh Runtime by hand and read its Clock, or a FixedCounter component
 * that counts fixed steps and keeps the delta time seen inside them. A stall is cut before the
 * scale applies, and time too short for a step is kept for later frames.
 */
namespace Outbreak.Engine.Tests.Timing;

public sealed class ClockTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        public float lastDelta;

        protected internal override void FixedUpdate()
        {
            steps++;
            lastDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// 0.1 s at scale 0.5 is 0.05 s, which holds two steps; 2 s counts as a third of a second,
    /// which holds sixteen.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.1f, 0.5f, 2)]
    [InlineData(2f, 1f, 16)]
    [InlineData(0.019f, 1f, 0)]
    public void AFrameRunsTheFixedStepsItsScaledTimeHolds(float frame, float scale, int expected)
    {
        var runtime = new Runtime();
        var counter = runtime.CreateObject("c").AddComponent<FixedCounter>();
        runtime.Step(0f);
        runtime.Clock.Scale = scale;
        runtime.Step(frame);
        Assert.Equal(expected, counter.steps);
        if (expected > 0)
        {
            Assert.Equal(0.02f, counter.lastDelta);
        }
    }

    [Fact]
    public void FixedStepsCarryTheRemainderIntoLaterFrames()
    {
        var runtime = new Runtime();
        var counter = runtime.CreateObject("c").AddComponent<FixedCounter>();
        // A frame of 1/60 s is shorter than a step, so without the carried remainder no step would
        // run.
        for (var i = 0; i < 60; i++)
        {
            runtime.Step(1f / 60f);
        }

        Assert.Equal(50, counter.steps);
    }

    [Fact]
    public void AStallCountsAsAThirdOfASecond()
    {
        var runtime = new Runtime();
        runtime.Clock.Scale = 0.5f;
        runtime.Step(2f);
        Assert.Equal(1f / 3f, runtime.Clock.RealDeltaTime, 6);
        Assert.Equal(1f / 3f, runtime.Clock.RealTime, 6);
        Assert.Equal(1f / 6f, runtime.Clock.ScaledTime, 6);
        Assert.Equal(1f / 6f, runtime.Clock.DeltaTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ANegativeOrUndefinedScaleIsRefused(float scale)
    {
        var runtime = new Runtime();
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Clock.Scale = scale);
    }
}
