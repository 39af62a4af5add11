/*
 * Checks delayed and repeating calls made through Invoke, InvokeRepeating, CancelInvoke and
 * IsInvoking on a behaviour. Caller counts its calls, and the tests step a Runtime past the due
 * times and compare the counts. Named and DerivedNamed exist for scheduling by name, where the
 * scheduler has to find the method on the object's type. Calls can be given as a name or as a
 * delegate, and several tests mix the two on purpose.
 */
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Timing;

public sealed class SchedulerTests
{
    private sealed class Caller : Behaviour
    {
        public int ticks;
        public int once;
        public int other;

        public void Tick() => ticks++;

        public void Once() => once++;

        public void Other() => other++;

        /// <summary>
        /// Cancels itself in its third call, and shares the ticks count with Tick.
        /// </summary>
        public void CountToThree()
        {
            ticks++;
            if (ticks == 3)
            {
                CancelInvoke(nameof(CountToThree));
            }
        }
    }

    /// <summary>
    /// Each method is a case for the search by name: one overridden, one with a return value, one
    /// overloaded, and one private to the base type.
    /// </summary>
    private class Named : Behaviour
    {
        public readonly List<string> calls = new();

        public virtual void Turn() => calls.Add("base turn");

        public int Value() => 1;

        public void Take(int amount) => calls.Add($"take {amount}");

        public void Take() => calls.Add("take");

        private void Hidden() => calls.Add("hidden");
    }

    private sealed class DerivedNamed : Named
    {
        public override void Turn() => calls.Add("derived turn");
    }

    private static (Runtime Runtime, Caller A, Caller B) Make()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var a = runtime.CreateObject("a").AddComponent<Caller>();
        var b = runtime.CreateObject("b").AddComponent<Caller>();
        return (runtime, a, b);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.25f)]
    public void RepeatingCallEveryTenthFires150TimesIn15Seconds(float frame)
    {
        var (runtime, a, _) = Make();
        // The first call is due at 0.1 s and the last at 15 s, which makes 150. At 0.25 s a frame,
        // two or three fall due in one frame and each must run; the last needs the final frame to
        // reach 15 s despite float sums.
        a.InvokeRepeating(a.Tick, 0.1f, 0.1f);
        var frames = (int)Math.Round(15.0 / frame);
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(frame);
        }

        Assert.Equal(150, a.ticks);
    }

    [Fact]
    public void DelayedCallsRunInScaledTimeAndStandStillAtScaleZero()
    {
        var (runtime, a, _) = Make();
        a.Invoke(a.Once, 1f);
        runtime.Clock.Scale = 0f;
        runtime.StepSeconds(5);
        Assert.Equal(0, a.once);
        Assert.True(a.IsInvoking(nameof(Caller.Once)));

        runtime.Clock.Scale = 0.5f;
        // 1.9 s at scale 0.5 is 0.95 s of scaled time, just short of the delay; the next 0.2 s
        // bring it to 1.05 s.
        runtime.StepSeconds(1.9);
        Assert.Equal(0, a.once);
        runtime.StepSeconds(0.2);
        Assert.Equal(1, a.once);
        Assert.False(a.IsInvoking(nameof(Caller.Once)));
    }

    [Fact]
    public void CancellingByNameLeavesOtherNamesAndCancellingAllLeavesOtherBehaviours()
    {
        var (runtime, a, b) = Make();
        a.Invoke(a.Once, 0.5f);
        a.Invoke(a.Other, 0.5f);
        b.Invoke(b.Once, 0.5f);
        b.InvokeRepeating(b.Tick, 0.1f, 0.1f);

        // The call was scheduled by delegate, yet is found by its method's name.
        a.CancelInvoke(nameof(Caller.Once));
        Assert.False(a.IsInvoking(nameof(Caller.Once)));
        Assert.True(a.IsInvoking(nameof(Caller.Other)));

        b.CancelInvoke();
        Assert.False(b.IsInvoking());
        runtime.StepSeconds(1);

        Assert.Equal((0, 1), (a.once, a.other));
        Assert.Equal((0, 0), (b.once, b.ticks));
    }

    [Fact]
    public void CallsDueInOneFrameRunByTimeThenBySchedulingOrder()
    {
        var runtime = new Runtime();
        var order = new List<string>();
        var owner = runtime.CreateObject("o").AddComponent<Caller>();
        void Late() => order.Add("late");
        void Early() => order.Add("early");
        void Tie() => order.Add("tie");
        owner.Invoke(Late, 0.3f);
        owner.Invoke(Early, 0.1f);
        // Due at the same time as Late but scheduled after it, so it has to run after it.
        owner.Invoke(Tie, 0.3f);
        runtime.Step(0.5f);
        Assert.Equal(new[] { "early", "late", "tie" }, order);
    }

    [Fact]
    public void CancellingInsideACallStopsALaterCallOfTheSameFrame()
    {
        var runtime = new Runtime();
        var owner = runtime.CreateObject("o").AddComponent<Caller>();
        void First() => owner.CancelInvoke(nameof(Caller.Once));
        owner.Invoke(First, 0.1f);
        owner.Invoke(owner.Once, 0.2f);
        // One frame covers both due times, so Once is already due when First cancels it.
        runtime.Step(0.3f);
        Assert.Equal(0, owner.once);
    }

    [Fact]
    public void ARepeatingCallCancelledFromItselfStops()
    {
        var runtime = new Runtime();
        var owner = runtime.CreateObject("o").AddComponent<Caller>();
        // Runs at 0, 0.1 and 0.2 s and then stops; two seconds would otherwise allow about twenty
        // calls.
        owner.InvokeRepeating(owner.CountToThree, 0f, 0.1f);
        runtime.StepSeconds(2);
        Assert.Equal(3, owner.ticks);
    }

    /// <summary>
    /// Turn must reach the override, Take the overload without parameters, and Hidden a private
    /// method of the base type.
    /// </summary>
    [Theory]
    [InlineData("Turn", "derived turn")]
    [InlineData("Take", "take")]
    [InlineData("Hidden", "hidden")]
    public void ACallByNameFindsTheMethodOnTheObjectsOwnTypeOrItsBases(string name, string expected)
    {
        var runtime = new Runtime();
        var owner = runtime.CreateObject("o").AddComponent<DerivedNamed>();
        owner.Invoke(name, 0.1f);
        // With a period of 1 s only the first repeat falls into the 0.3 s frame, so each form of
        // scheduling adds one entry.
        owner.InvokeRepeating(name, 0.2f, 1f);
        runtime.Step(0.3f);
        Assert.Equal([expected, expected], owner.calls);
    }

    /// <summary>
    /// Missing does not exist, Value returns a number, and turn differs from Turn in case.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("Value")]
    [InlineData("turn")]
    public void ACallByNameOfNoMethodThatTakesAndReturnsNothingIsRefusedWhenScheduled(string name)
    {
        var runtime = new Runtime();
        var owner = runtime.CreateObject("o").AddComponent<DerivedNamed>();
        var error = Assert.Throws<ArgumentException>(() => owner.Invoke(name, 1f));
        Assert.Contains(name, error.Message);
        Assert.Contains(nameof(DerivedNamed), error.Message);
        // The refused call must leave nothing pending.
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void CallsByNameAndByMethodShareTheirKey()
    {
        var (runtime, a, _) = Make();
        a.Invoke(nameof(Caller.Once), 0.1f);
        a.Invoke(a.Once, 0.2f);
        a.InvokeRepeating(nameof(Caller.Tick), 0.1f, 0.1f);
        Assert.True(a.IsInvoking(nameof(Caller.Once)));
        a.CancelInvoke(nameof(Caller.Once));
        Assert.False(a.IsInvoking(nameof(Caller.Once)));
        Assert.True(a.IsInvoking());
        // Tick runs at 0.1 and 0.2 s. Both calls of Once are gone, as one cancel by name ends the
        // named and the delegate form alike.
        runtime.Step(0.25f);
        Assert.Equal((0, 2), (a.once, a.ticks));
    }

    [Fact]
    public void RepeatingNeedsAPositivePeriod()
    {
        var (_, a, _) = Make();
        // The first argument of 0 is a valid start delay; the period of 0 is what is refused. The
        // error takes the name Tick from the delegate.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => a.InvokeRepeating(a.Tick, 0f, 0f));
        Assert.Contains("Tick", error.Message);
    }
}
