/*
 * Checks how pattern text becomes timed notes, and that text which cannot be played raises a
 * FormatException instead of being skipped.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class PatternTests
{
    [Fact]
    public void NotesHoldsRestsChordsAndHitsBecomeStepNotes()
    {
        // The bar takes no step. E5 with two holds lasts 3 steps, the rest fills step 3, and both
        // chord notes share start 4 and length 2. Hits carry frequency 0.
        var pattern = Pattern.Parse("E5 _ _ . | A3+C4 _ x X");

        Assert.Equal(8, pattern.Steps);
        Assert.Equal(
            [
                new PatternNote(0, 3, Pitch.Frequency("E5"), 1f),
                new PatternNote(4, 2, Pitch.Frequency("A3"), 1f),
                new PatternNote(4, 2, Pitch.Frequency("C4"), 1f),
                new PatternNote(6, 1, 0, Pattern.HitVelocity),
                new PatternNote(7, 1, 0, Pattern.AccentVelocity),
            ],
            pattern.Notes);
    }

    [Fact]
    public void AHoldAfterARestHoldsNothing()
    {
        var error = Assert.Throws<FormatException>(() => Pattern.Parse("C4 . _"));

        // The message counts steps from 1, while the notes above count from 0.
        Assert.Contains("step 3", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("C4 Q4")]
    [InlineData("C4+")]
    [InlineData("_ C4")]
    public void ABadTokenIsRefused(string text)
    {
        Assert.Throws<FormatException>(() => Pattern.Parse(text));
    }
}
