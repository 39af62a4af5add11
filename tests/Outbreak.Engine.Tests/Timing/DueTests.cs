/*
 * Checks when a moment counts as reached, first on Due.HasReached alone and then through a running
 * Runtime. In the second part a Waiter schedules a delayed call and a routine with the same delay,
 * and each records the frame in which it ended. Both must name the same frame, for 120 pairs of
 * frame rate and delay.
 */
using System.Collections;
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Timing;

public sealed class DueTests
{
    private static readonly int[] frameRates = [10, 24, 25, 30, 48, 50, 60, 90, 120, 144];

    private static readonly double[] delays = [0.05, 0.1, 0.2, 0.25, 0.3, 0.5, 0.7, 1, 1.5, 2, 3, 5];

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays -1 until the call runs, so a call that never comes cannot match an expected frame.
        /// </summary>
        public long callFrame = -1;
        public long routineFrame = -1;

        public void Called() => callFrame = Runtime.Clock.FrameCount;

        public IEnumerator WaitFor(float seconds)
        {
            yield return Wait.Seconds(seconds);
            routineFrame = Runtime.Clock.FrameCount;
        }
    }

    public static TheoryData<int, double> FrameRatesAndDelays()
    {
        var data = new TheoryData<int, double>();
        foreach (var rate in frameRates)
        {
            foreach (var delay in delays)
            {
                data.Add(rate, delay);
            }
        }

        return data;
    }

    /// <summary>
    /// The tolerance lies between the two near misses: 0.0000005 s short is reached, 0.000002 s
    /// short is not.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, true)]
    [InlineData(2.0, 1.0, true)]
    [InlineData(0.9999995, 1.0, true)]
    [InlineData(0.999998, 1.0, false)]
    [InlineData(0.0, 0.0, true)]
    [InlineData(0.0, 1e-7, true)]
    public void AMomentIsReachedOnceTheClockIsWithinTheToleranceOfIt(double now, double moment, bool reached)
        => Assert.Equal(reached, Due.HasReached(now, moment));

    [Fact]
    public void FiftyFloatFramesOfAFiftiethReachOneSecond()
    {
        var clock = 0.0;
        for (var i = 0; i < 50; i++)
        {
            // 0.02f is slightly less than 0.02, so the sum ends just below 1.
            clock += 0.02f;
        }

        Assert.NotEqual(1.0, clock);
        Assert.True(Due.HasReached(clock, 1.0));
    }

    [Theory]
    [MemberData(nameof(FrameRatesAndDelays))]
    public void ADelayedCallAndARoutineWaitingTheSameTimeEndInTheFirstFrameThatReachesIt(int framesPerSecond, double delay)
    {
        var runtime = new Runtime();
        var waiter = runtime.CreateObject("waiter").AddComponent<Waiter>();
        waiter.Invoke(waiter.Called, (float)delay);
        waiter.StartRoutine(waiter.WaitFor((float)delay));

        // The frame whose ideal clock (frames / rate) first reaches the delay, counted in decimal so that 0.1 s at
        // 30 frames a second is frame 3.
        var expected = (long)Math.Ceiling((decimal)delay * framesPerSecond);
        // Two frames more than needed, so a late or repeated call shows up as a wrong frame
        // number.
        runtime.StepFrames((int)expected + 2, 1f / framesPerSecond);

        Assert.Equal((expected, expected), (waiter.callFrame, waiter.routineFrame));
    }
}
