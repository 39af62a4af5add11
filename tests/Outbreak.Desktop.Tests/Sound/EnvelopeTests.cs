/*
 * Pins the envelope as a function of time and gate, the moment the note is let go, through its
 * stages, an early release and the exponential fall.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class EnvelopeTests
{
    /// <summary>
    /// With a gate of 1.0 the top is at 0.1, the sustain starts at 0.3 and silence comes at 1.4. At
    /// 1.2 the level is 0.5 × (1 − 0.2 / 0.4) = 0.25.
    /// </summary>
    private static readonly Envelope adsr = new(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.4);

    [Theory]
    [InlineData(-0.1, 1.0, 0.0)]
    [InlineData(0.0, 1.0, 0.0)]
    [InlineData(0.05, 1.0, 0.5)] // half way up
    [InlineData(0.1, 1.0, 1.0)] // the top
    [InlineData(0.2, 1.0, 0.75)] // half way down to the sustain
    [InlineData(0.6, 1.0, 0.5)] // holding
    [InlineData(1.2, 1.0, 0.25)] // half way through the release
    [InlineData(1.4, 1.0, 0.0)]
    [InlineData(5.0, 1.0, 0.0)]
    public void TheLevelFollowsTheStages(double time, double gate, double expected)
    {
        Assert.Equal(expected, adsr.Level(time, gate), 6);
    }

    [Theory]
    [InlineData(0.04)] // let go during the attack
    [InlineData(0.15)] // during the decay
    public void ANoteLetGoEarlyFadesFromWhereItWasWithoutAJump(double gate)
    {
        // A gate of 0.04 is let go at level 0.4; a release that began at the sustain's 0.5 would
        // jump.
        var before = adsr.Level(gate - 1e-6, gate);
        var after = adsr.Level(gate + 1e-6, gate);

        Assert.Equal(before, after, 4);
        Assert.True(adsr.Level(gate + adsr.Release / 2, gate) < before);
        Assert.Equal(0, adsr.Level(adsr.Duration(gate), gate));
    }

    [Fact]
    public void AFallDropsByEEachTimeConstant()
    {
        Assert.Equal(1, Envelope.Fall(0, 0.1), 9);
        Assert.Equal(Math.Exp(-2), Envelope.Fall(0.2, 0.1), 9);
        Assert.Equal(0, Envelope.Fall(-1, 0.1));
    }
}
