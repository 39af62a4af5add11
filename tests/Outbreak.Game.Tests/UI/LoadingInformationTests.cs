/*
 * Checks how LoadRandomInformation picks the picture and text of the loading panel, which shows
 * either a tip (true) or a virus page (false). The seeded tests give the runtime's generator and a
 * second Rng the same seed, then repeat the draws to predict the result. They therefore fix the
 * order and ranges of the draws as well as the outcome. The other tests cover many openings in a
 * row and incomplete data.
 */
using Outbreak.Engine;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.UI;

public class LoadingInformationTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(12345)]
    public void ATipTakesTheLastEntryWithAPictureDrawnFirstAndOnItsOwn(int seed)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;
        // The last entry holds the tips; the ones before it pair up with virusSprites by index.
        var tips = UiFixture.Information[^1];
        fx.Runtime.Random.Reseed(seed);
        var expected = new Rng(seed);

        ui.LoadRandomInformation(true);

        // Draw order matters: swapping these two, or drawing anything before them, shifts the
        // sequence and breaks the prediction.
        var picture = expected.Range(0, ui.virusSprites.Length);
        var line = expected.Range(0, tips.virusInfo.Length);
        Assert.False(ui.closeButton!.ActiveSelf);
        Assert.Same(ui.virusSprites[picture], ui.virusImage!.Sprite);
        Assert.Equal(tips.virusName, ui.loadingTitleText!.Content);
        Assert.Equal(tips.virusInfo[line], ui.loadingInformationText!.Content);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(12345)]
    public void AVirusPageTakesPictureAndTextFromOneDrawnIndex(int seed)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;
        // Hidden beforehand, so that the check below shows the call switching it on.
        ui.closeButton!.SetActive(false);
        fx.Runtime.Random.Reseed(seed);
        var expected = new Rng(seed);

        ui.LoadRandomInformation(false);

        // One draw serves both picture and entry, unlike a tip, whose picture is independent of
        // its text.
        var index = expected.Range(0, ui.virusSprites.Length);
        var entry = UiFixture.Information[index];
        var line = expected.Range(0, entry.virusInfo.Length);
        Assert.True(ui.closeButton.ActiveSelf);
        Assert.Same(ui.virusSprites[index], ui.virusImage!.Sprite);
        Assert.Equal(entry.virusName, ui.loadingTitleText!.Content);
        Assert.Equal(entry.virusInfo[line], ui.loadingInformationText!.Content);
    }

    [Fact]
    public void OverManyOpeningsEveryVirusAppearsAndTipsNeverShowAVirusText()
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;
        var pages = new HashSet<string>();
        var tipPictures = new HashSet<string>();

        // If the four viruses are equally likely, the chance that 60 draws miss one is about 4 ×
        // 0.75^60, far below one in a million.
        for (var i = 0; i < 60; i++)
        {
            ui.LoadRandomInformation(false);
            pages.Add(ui.virusImage!.Sprite!.Key + " " + ui.loadingTitleText!.Content);
            ui.LoadRandomInformation(true);
            tipPictures.Add(ui.virusImage.Sprite!.Key);
            Assert.Equal("Stay Safe", ui.loadingTitleText.Content);
        }

        Assert.Equal(["virus-1 Virus One", "virus-2 Virus Two", "virus-3 Virus Three", "virus-4 Virus Four"], pages.Order());
        Assert.Equal(4, tipPictures.Count);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(4, 0, false)]
    [InlineData(0, 3, false)]
    // More pictures than texts, and texts with no lines.
    [InlineData(4, 2, false)]
    [InlineData(4, 5, true)]
    public void MissingPicturesOrTextsAreSkipped(int sprites, int entries, bool noLines)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;
        // Cutting the arrays short opens gaps: with 4 pictures and 2 entries, the indexes 2 and 3
        // have a picture but no text.
        ui.virusSprites = ui.virusSprites.Take(sprites).ToArray();
        ui.informationObjects = UiFixture.Information.Take(entries)
            .Select(e => noLines ? new VirusInfo { virusName = e.virusName, virusInfo = [] } : e)
            .ToArray();

        // Even rounds open a tip and odd ones a virus page; twenty rounds give the random draws a
        // chance to hit the gaps.
        for (var i = 0; i < 20; i++)
        {
            ui.EnableLoadingMenu(i % 2 == 0);
        }

        Assert.True(fx.Shown("loading"));
        if (noLines)
        {
            Assert.Equal("", ui.loadingInformationText!.Content);
        }
    }
}
