/*
 * Checks the bank of synthesised sounds: which keys it holds, how long and loud the sounds are,
 * how they begin, end or loop, and which mistakes it refuses. xUnit creates the fixture once for
 * the class, so the costly rendering is shared and tests should only read from it. Tests that need
 * another sample rate, a second rendering or faulty recipes build their own bank.
 */
using Outbreak.Desktop.Sound;
using Outbreak.Desktop.Sound.Recipes;
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class SoundBankTests(SynthesizedBank fixture) : IClassFixture<SynthesizedBank>
{
    /// <summary>
    /// Written by hand, unlike the key lists below, which come from the recipes. A new sound needs
    /// a row here, or the test for the exact set of keys fails.
    /// </summary>
    public static TheoryData<string, double, double, bool> Expected => new()
    {
        // key, shortest and longest acceptable length in seconds, loops
        { SoundKeys.FootstepGrass, 0.3, 1.2, true },
        { SoundKeys.FootstepPath, 0.3, 1.2, true },
        { SoundKeys.Shot, 0.05, 0.4, false },
        { SoundKeys.Hit, 0.1, 0.6, false },
        { SoundKeys.Infection, 0.5, 3, false },
        { SoundKeys.ShieldHum, 0.5, 4, true },
        { SoundKeys.Pickup, 0.1, 1, false },
        { SoundKeys.UiClick, 0.02, 0.2, false },
        { SoundKeys.VirusDeath, 0.2, 1.2, false },
        { SoundKeys.Music, 30, 60, true },
    };

    public static TheoryData<string> Keys => new(SoundRecipes.All.Select(r => r.Key));

    public static TheoryData<string> LoopKeys => new(SoundRecipes.All.Where(r => r.Loops).Select(r => r.Key));

    public static TheoryData<string> OneShotKeys => new(SoundRecipes.All.Where(r => !r.Loops).Select(r => r.Key));

    [Theory]
    [MemberData(nameof(Expected))]
    public void EverySoundTheGameNeedsIsThereWithASensibleLengthAndTheClipMatchesTheSamples(string key, double shortest, double longest, bool loops)
    {
        var sound = fixture.Sounds[key];
        var clip = fixture.Bank.Clip(key);

        Assert.InRange(sound.Seconds, shortest, longest);
        Assert.Equal(loops, sound.Loops);
        Assert.Equal(loops, fixture.Bank.Loops(key));
        Assert.Equal(key, clip.Key);
        Assert.Equal(sound.Seconds, clip.Length, 1e-6);
        // Asking twice must give the same clip object, not just an equal one.
        Assert.Same(clip, fixture.Bank.Clip(key));
    }

    [Fact]
    public void TheBankHoldsExactlyTheGamesSounds()
    {
        // Both sides are sorted, so order does not matter, but a missing, extra or renamed key
        // fails.
        var expected = Expected.Select(row => (string)row[0]).Order().ToArray();

        Assert.Equal(expected, fixture.Bank.Keys.Order().ToArray());
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void NoSoundClipsAndNoneIsSilent(string key)
    {
        var samples = fixture.Sounds[key].Samples;

        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // The upper bound leaves headroom below full scale. The RMS check below also catches a
        // sound that is one brief spike in near silence, which a peak alone would let through.
        Assert.InRange(Signal.Peak(samples), 0.3f, 0.95f);
        Assert.True(Signal.Rms(samples) > 0.02, $"'{key}' is too quiet to hear.");
    }

    [Theory]
    [MemberData(nameof(LoopKeys))]
    public void LoopsJoinWithoutAClick(string key)
    {
        var samples = fixture.Sounds[key].Samples;
        // A loop goes from its last sample straight back to its first, so this difference is the
        // step heard there.
        var join = Math.Abs(samples[0] - samples[^1]);

        // The step across the join is no bigger than the ordinary steps near it.
        var window = fixture.Bank.SampleRate / 100;
        // Looks at a hundredth of a second at each end. The two ends of such a window are not
        // neighbours in playback, so the step between them is left out.
        var around = Math.Max(
            Signal.LargestStep(samples.AsSpan(0, window), aroundLoop: false),
            Signal.LargestStep(samples.AsSpan(samples.Length - window), aroundLoop: false));
        // The floor of 0.002 keeps a loop that is almost still around its join from failing over
        // an inaudible step.
        Assert.True(join <= Math.Max(around, 0.002f), $"'{key}' jumps by {join} at its loop point; steps near it are at most {around}.");
    }

    [Theory]
    [MemberData(nameof(OneShotKeys))]
    public void SoundsHeardOnceStartAndEndInSilence(string key)
    {
        var samples = fixture.Sounds[key].Samples;

        Assert.True(Math.Abs(samples[0]) < 0.01f, $"'{key}' starts with a click at {samples[0]}.");
        Assert.True(Math.Abs(samples[^1]) < 0.01f, $"'{key}' ends with a click at {samples[^1]}.");
    }

    [Theory]
    [InlineData(SoundKeys.Shot)]
    [InlineData(SoundKeys.FootstepGrass)]
    [InlineData(SoundKeys.ShieldHum)]
    [InlineData(SoundKeys.Music)]
    public void EveryRunMakesTheSameSamples(string key)
    {
        // A new bank renders the sound afresh, so unseeded randomness or state left from an
        // earlier rendering would show up as differing samples.
        var again = new SoundBank().Synthesise(key);

        Assert.Equal(fixture.Sounds[key].Samples, again.Samples);
    }

    [Fact]
    public void TheTwoFootstepsSoundDifferent()
    {
        var grass = fixture.Sounds[SoundKeys.FootstepGrass].Samples;
        var path = fixture.Sounds[SoundKeys.FootstepPath].Samples;

        Assert.NotEqual(grass, path);
    }

    [Fact]
    public void LengthsFollowTheSampleRateWithoutRendering()
    {
        var bank = new SoundBank(22050);

        // One sample at 22050 Hz lasts about 0.000045 s, so the tolerance allows for rounding to
        // whole samples, but no more than about two.
        Assert.Equal(MusicTrack.Seconds, bank.Clip(SoundKeys.Music).Length, 1e-4);
        Assert.Equal(22050, bank.Synthesise(SoundKeys.UiClick).SampleRate);
    }

    [Fact]
    public void AnUnknownKeyIsRefusedWithTheKnownOnes()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => fixture.Bank.Clip("explosion"));

        // The message must name both the key asked for and the known ones, while Contains answers
        // false for the same key instead of throwing.
        Assert.Contains("'explosion'", error.Message, StringComparison.Ordinal);
        Assert.Contains(SoundKeys.Shot, error.Message, StringComparison.Ordinal);
        Assert.False(fixture.Bank.Contains("explosion"));
    }

    [Fact]
    public void ARecipeThatRendersTheWrongLengthIsCaught()
    {
        // The recipe declares 1.0 s but returns rate / 2 samples, half a second. The bank accepts
        // it when built; the mismatch surfaces only on synthesis.
        var bank = new SoundBank([new SoundRecipe("short", 1.0, false, rate => new float[rate / 2])]);

        var error = Assert.Throws<InvalidOperationException>(() => bank.Synthesise("short"));
        Assert.Contains("'short'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AKeyTwiceIsRefused()
    {
        // The recipe is sound in itself, 0.1 s and rate / 10 samples, so only the repeated key can
        // cause the refusal.
        var recipe = new SoundRecipe("beep", 0.1, false, rate => new float[rate / 10]);

        Assert.Throws<ArgumentException>(() => new SoundBank([recipe, recipe]));
    }
}
