using System.Collections;
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Timing;

public sealed class DueTests
{
    private static readonly int[] frameRates = [10, 24, 25, 30, 48, 50, 60, 90, 100, 120, 144, 240];

    // Long waits too: a float frame time is a little off what it means, and over a long wait that adds up to more
    // than a microsecond (5,000 frames of 0.02 s stand 2.2 µs short of 100 s).
    private static readonly double[] delays = [0.05, 0.1, 0.2, 0.25, 0.3, 0.5, 0.7, 1, 1.5, 2, 3, 5, 100, 1000];

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays -1 until the call runs, so a call that never comes cannot match an expected frame.
        /// </summary>
        public long callFrame = -1;
        public long routineFrame = -1;

        public long destroyFrame = -1;
        public int ticks;
        public long tickFrame = -1;

        public void Called() => callFrame = Runtime.Clock.FrameCount;

        public void Tick() => (ticks, tickFrame) = (ticks + 1, Runtime.Clock.FrameCount);

        public IEnumerator WaitForReal(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            routineFrame = Runtime.Clock.FrameCount;
        }

        protected internal override void OnDestroy() => destroyFrame = Runtime.Clock.FrameCount;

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

    [Theory]
    [InlineData(0.0, 99.99999776, 100.0, true)]
    [InlineData(0.0, 99.99996, 100.0, true)]
    [InlineData(0.0, 99.9999, 100.0, false)]
    [InlineData(0.0, 999.9996, 1000.0, true)]
    [InlineData(0.0, 999.999, 1000.0, false)]
    [InlineData(0.0, 0.9999995, 1.0, true)]
    [InlineData(0.0, 0.999998, 1.0, false)]
    [InlineData(86400.0, 86400.0999995, 86400.1, true)]
    [InlineData(86400.0, 86400.099998, 86400.1, false)]
    [InlineData(86300.0, 86399.99996, 86400.0, true)]
    public void TheEndOfAWaitIsReachedWithinAToleranceThatFollowsTheWaitsLengthNotTheClock(double since, double now, double moment, bool reached)
        => Assert.Equal(reached, Due.HasReached(now, moment, since));

    [Fact]
    public void TheToleranceIsAMicrosecondOrAPartIn2To21OfTheWait()
    {
        var part = Math.ScaleB(1.0, -21);
        Assert.Equal([1e-6, 1e-6, 1e-6, 100 * part, 1000 * part], new[] { 0.0, 2.0, 1e-6 / part, 100.0, 1000.0 }.Select(Due.ToleranceOver));
    }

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

    /// <summary>
    /// Long waits of every kind: how each is set going, its frame time and time scale, and the frame it must end in.
    /// A scaled wait at half speed takes twice the frames, a real wait runs on at scale 0, a stall counts as a third
    /// of a second, and a repeating call's thousandth second is its thousandth call.
    /// </summary>
    public static TheoryData<string, float, float, long> LongWaits => new()
    {
        { "call", 1f / 50, 0.5f, 100_000 },
        { "routine", 1f / 50, 0.5f, 100_000 },
        { "real routine", 1f / 50, 0f, 50_000 },
        { "real routine", 1f / 100, 0.5f, 100_000 },
        { "destroy", 1f / 50, 1f, 50_000 },
        { "destroy", 1f / 25, 1f, 25_000 },
        { "routine", 0.5f, 1f, 3_000 },
        { "repeating", 1f / 50, 1f, 50_000 },
        { "repeating", 1f / 100, 1f, 100_000 },
    };

    [Theory]
    [MemberData(nameof(LongWaits))]
    public void AThousandSecondWaitOfEveryKindEndsInTheFrameItsLengthSays(string kind, float frame, float scale, long expected)
    {
        var runtime = new Runtime();
        var obj = runtime.CreateObject("waiter");
        var waiter = obj.AddComponent<Waiter>();
        runtime.Clock.Scale = scale;
        switch (kind)
        {
            case "call": waiter.Invoke(waiter.Called, 1000f); break;
            case "routine": waiter.StartRoutine(waiter.WaitFor(1000f)); break;
            case "real routine": waiter.StartRoutine(waiter.WaitForReal(1000f)); break;
            case "destroy": runtime.Destroy(obj, 1000f); break;
            default: waiter.InvokeRepeating(waiter.Tick, 1f, 1f); break;
        }

        // The frame it ended in, or -1 while it has not; a repeating call counts its thousandth call.
        long Ended() => kind switch
        {
            "call" => waiter.callFrame,
            "destroy" => waiter.destroyFrame,
            "repeating" => waiter.ticks >= 1000 ? waiter.tickFrame : -1,
            _ => waiter.routineFrame,
        };

        runtime.StepFrames((int)expected - 1, frame);
        var early = Ended();
        runtime.StepFrames(2, frame);
        Assert.Equal((-1L, expected), (early, Ended()));
        Assert.True(kind != "repeating" || waiter.ticks == 1000);
    }
}
