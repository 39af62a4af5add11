/*
 * Checks the interface's motion, line breaking and text fitting, and the bench's percentiles, on
 * inputs small enough to work out by hand. No window, game or font is needed: times are passed in
 * as numbers, and FixedAdvance makes a line exactly as wide as its number of characters.
 */
using Outbreak.Desktop.Hosting;
using Outbreak.Desktop.Interface;

namespace Outbreak.Desktop.Tests;

public class InterfaceTests
{
    /// <summary>
    /// The change is at time 10. A panel being shown goes from 0 to 1 and one being hidden from 1
    /// to 0, with the ease over by five seconds.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0, 0f)]
    [InlineData(true, 5.0, 1f)]
    [InlineData(false, 0.0, 1f)]
    [InlineData(false, 5.0, 0f)]
    public void Panels_ease_from_their_change_time(bool shown, double since, float expected)
        => Assert.Equal(expected, WidgetMotion.Panel(shown, 10.0, 10.0 + since), 3);

    /// <summary>
    /// Negative infinity stands for no change yet; the result must be exactly the end value, so no
    /// rounding is allowed.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_panel_that_never_changed_stands_as_it_is(bool shown, float expected)
        => Assert.Equal(expected, WidgetMotion.Panel(shown, double.NegativeInfinity, 3.0));

    [Theory]
    [InlineData(double.NegativeInfinity, 0f)]
    [InlineData(0.0, 0f)]
    [InlineData(1.0, 1f)]
    [InlineData(2.5, 0f)]
    [InlineData(9.0, 0f)]
    public void A_banner_plays_once_after_it_is_shown(double shownAgo, float alpha)
    {
        // Subtracting negative infinity from 20 would give positive infinity, a banner shown in
        // the far future, so the never-shown value is passed on unchanged.
        var shownAt = double.IsNegativeInfinity(shownAgo) ? shownAgo : 20.0 - shownAgo;
        Assert.Equal(alpha, WidgetMotion.Banner(shownAt, 20.0).Alpha, 3);
    }

    /// <summary>
    /// Width 0 means no limit. "one two" is 7 wide and still fits 7, a word wider than the box
    /// stays whole, and an empty text gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one two three", 3f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 4f, new[] { "unbreakable", "word" })]
    [InlineData("first\nsecond line", 20f, new[] { "first", "second line" })]
    [InlineData("", 5f, new[] { "" })]
    public void Text_breaks_at_newlines_and_between_words_that_do_not_fit(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, new FixedAdvance(), lines);

        // A TextLine holds a start and length within the text; the space or newline at a break
        // belongs to neither line.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        Assert.All(lines, l => Assert.Equal(l.Length, l.Width));
    }

    /// <summary>
    /// Ten characters in a width of 5 give size 0.5. In the last case the lines "one two" and
    /// "three four" would fit at 8 / 10 = 0.8, yet 0.774 is expected: the wrapped size may end
    /// slightly below the largest possible.
    /// </summary>
    [Theory]
    [InlineData("PLAY", 10f, 10f, 2f, false, 2f, 1)]
    [InlineData("abcdefghij", 5f, 10f, 2f, false, 0.5f, 1)]
    [InlineData("ab", 100f, 1.18f, 5f, false, 1f, 1)]
    [InlineData("one two three", 7f, 1.18f, 1f, false, 7f / 13f, 1)]
    [InlineData("one\ntwo", 3f, 10f, 5f, false, 1f, 2)]
    [InlineData("one two three", 7f, 2.36f, 1f, true, 1f, 2)]
    [InlineData("one two three four", 8f, 2.36f, 1f, true, 0.774f, 2)]
    public void Text_shrinks_until_it_fits_its_box(string text, float width, float height, float size, bool wrap, float expected, int lineCount)
    {
        var lines = new List<TextLine>();
        var fitted = TextFit.Fit(text, width, height, size, wrap, new FixedAdvance(), lines);

        Assert.Equal(expected, fitted, 3);
        Assert.Equal(lineCount, lines.Count);
        Assert.True(lines.Max(l => l.Width) * fitted <= width + 1e-4f, "a line is wider than the box");
        Assert.True(lines.Count * TextFit.LineSpacing * fitted <= height + 1e-4f, "the lines are taller than the box");
    }

    [Fact]
    public void Frame_percentiles_use_the_nearest_rank()
    {
        var samples = new FrameSamples(200);
        Assert.Equal(0, samples.Median);
        // Samples go in from largest to smallest, so the percentiles can't rely on the order of
        // arrival; 100 of the 200 places stay unused and must not count.
        for (var i = 100; i >= 1; i--)
        {
            samples.Add(i);
        }

        // Nearest rank picks an actual sample: rank 50 of 100 is 50, not the 50.5 an average of
        // the middle two would give.
        Assert.Equal(50, samples.Median);
        Assert.Equal(99, samples.Percentile(99));
        Assert.Equal(100, samples.Percentile(100));
    }

    /// <summary>Every character one unit wide.</summary>
    private readonly struct FixedAdvance : IGlyphAdvance
    {
        public float Advance(char character) => 1f;
    }
}
