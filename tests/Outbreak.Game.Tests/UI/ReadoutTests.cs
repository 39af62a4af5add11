/*
 * Checks the texts, pictures, colours, bar values and button states that UIController's update
 * methods put on the widgets. Each test builds a fresh UiFixture, calls an update method with the
 * values of its row and reads the widgets straight away, with no frame stepped in between, so a
 * result has to be in place when the call returns. Where a leftover state could hide a missing
 * update, the test first sets a different one.
 */
using Outbreak.Game.Flow;
using static Outbreak.Game.Flow.ItemInfo.ItemType;

namespace Outbreak.Game.Tests.UI;

public class ReadoutTests
{
    /// <summary>
    /// The largest int shows that no group separators or shortened forms are used, and -5 that
    /// negative values aren't raised to zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(125, "125")]
    [InlineData(-5, "-5")]
    [InlineData(int.MaxValue, "2147483647")]
    public void NumbersArePlainDecimalInEveryReadout(int value, string text)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;

        ui.UpdateGemsInfo(value);
        ui.UpdateCurrentScore(value);
        ui.UpdateLevelInfo(value, 10f, 4f);

        // One gems call fills the first four texts; the score and the level fill one each. The
        // position of a mismatch in the array tells which readout is wrong.
        Assert.Equal(
            [text, text, text, text, text, text],
            new[] { ui.mainmenuGemsText, ui.gamemenuGemsText, ui.boostermenuGemsText, ui.gameoverGemsText, ui.gamemenuScoreText, ui.gamemenuLevelText }
                .Select(t => t!.Content).ToArray());
    }

    [Theory]
    // The bar's maximum is set before its value, so a value above the old maximum survives.
    [InlineData(9f, 7f, 7f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(3f, 5f, 3f)]
    public void TheLevelBarTakesItsMaximumThenItsValue(float max, float value, float shown)
    {
        using var fx = new UiFixture();
        // Leaves the bar at maximum 1 and value 1. In the row 9, 7 a value set before the maximum
        // would be cut to 1 instead of showing 7; in the row 3, 5 the new maximum cuts it to 3.
        fx.Ui.UpdateLevelInfo(2, 1f, 1f);

        fx.Ui.UpdateLevelInfo(2, max, value);

        Assert.Equal((max, shown), (fx.Ui.levelSlider!.MaxValue, fx.Ui.levelSlider.Value));
    }

    /// <summary>
    /// Counts outside 0 to 5 act as the nearest end: 9 lights all five icons and -1 none.
    /// </summary>
    [Theory]
    [InlineData(0, "-----")]
    [InlineData(1, "+----")]
    [InlineData(3, "+++--")]
    [InlineData(5, "+++++")]
    [InlineData(9, "+++++")]
    [InlineData(-1, "-----")]
    public void LivesShowThatManyIcons(int count, string icons)
    {
        using var fx = new UiFixture();

        fx.Ui.UpdateLife(count);

        Assert.Equal(icons, string.Concat(fx.Ui.lifeImage.Select(o => o.ActiveSelf ? '+' : '-')));
    }

    /// <summary>
    /// The reachable slots number level + 2, kept between 2 and 5, so level 1 gives 3. The
    /// int.MaxValue row guards the sum: in unchecked int arithmetic, adding 2 wraps to a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0, "++---")]
    [InlineData(1, "+++--")]
    [InlineData(2, "++++-")]
    [InlineData(3, "+++++")]
    [InlineData(-4, "++---")]
    [InlineData(int.MaxValue, "+++++")]
    public void TheFirstTwoLifeSlotsAreAlwaysReachableAndEachShieldLevelAddsOne(int level, string slots)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;

        ui.UpdateLifeAvailableColor(level);

        // A slot with neither colour becomes '?', which no expected string contains, so it fails.
        Assert.Equal(slots, string.Concat(ui.lifeBG.Select(b => b.Color == ui.lifeAvailableColor ? '+' : b.Color == ui.lifeNotAvailableColor ? '-' : '?')));
    }

    [Theory]
    [InlineData(true, "icon-music-on")]
    [InlineData(false, "icon-music-off")]
    public void BothMusicButtonsShowTheSwitch(bool isOn, string key)
    {
        using var fx = new UiFixture();
        // Sets the opposite picture first, so a button that the second call misses still shows the
        // wrong key.
        fx.Ui.UpdateMusicStatus(!isOn);

        fx.Ui.UpdateMusicStatus(isOn);

        Assert.Equal((key, key), (fx.Ui.mainmenuMusicButtonImage!.Sprite!.Key, fx.Ui.pausemenuMusicButtonImage!.Sprite!.Key));
    }

    /// <summary>
    /// An upgrade type gets the same icon in both slots, but its title ends in one plus in the low
    /// slot and two in the high slot. Each row therefore puts the same type in both.
    /// </summary>
    [Theory]
    [InlineData(shield, "icon-shield", "Shield", gun, "icon-gun", "Gun")]
    [InlineData(shieldLevel, "icon-shield", "Level+", shieldLevel, "icon-shield", "Level++")]
    [InlineData(gunLifetimeLevel, "icon-gun", "Time+", gunLifetimeLevel, "icon-gun", "Time++")]
    [InlineData(gunDamageLevel, "icon-gun", "Damage+", gunDamageLevel, "icon-gun", "Damage++")]
    [InlineData(gunReloadtimeLevel, "icon-gun", "Speed+", gunReloadtimeLevel, "icon-gun", "Speed++")]
    [InlineData(gunRangeLevel, "icon-gun", "Range+", gunRangeLevel, "icon-gun", "Range++")]
    // The fall-backs: a gun in the low slot reads as a shield, a shield in the high slot as a gun.
    [InlineData(gun, "icon-shield", "Shield", shield, "icon-gun", "Gun")]
    public void OfferButtonsShowThePictureAndTitleOfTheirType(
        ItemInfo.ItemType lowType, string lowIcon, string lowTitle, ItemInfo.ItemType highType, string highIcon, string highTitle)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;
        // A shield picture left from the previous offer must not linger on a gun offer.
        ui.UpdateBoosterInfo(new ItemInfo(shieldLevel, 1, true), new ItemInfo(shieldLevel, 1, true));

        ui.UpdateBoosterInfo(new ItemInfo(lowType, 10, true), new ItemInfo(highType, 20, true));

        Assert.Equal(
            (lowIcon, lowTitle, highIcon, highTitle),
            (ui.lowCostButtonIcon!.Sprite!.Key, ui.lowCostItemTitle!.Content, ui.highCostButtonIcon!.Sprite!.Key, ui.highCostItemTitle!.Content));
    }

    /// <summary>
    /// Switching off one side at a time shows that each button follows its own offer and not the
    /// other's.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AnOfferThatCannotBeBoughtKeepsItsTitleAndPriceButTakesNoClicks(bool lowAvailable, bool highAvailable)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;

        ui.UpdateBoosterInfo(new ItemInfo(gunDamageLevel, 10, lowAvailable), new ItemInfo(gun, 20, highAvailable));

        Assert.Equal((lowAvailable, highAvailable), (ui.lowCostItemButton!.Interactable, ui.highCostItemButton!.Interactable));
        // The expected texts are the same for every row, which is what shows that availability
        // leaves title and price alone.
        Assert.Equal(("Damage+", "10", "Gun", "20"), (ui.lowCostItemTitle!.Content, ui.lowCostItemCost!.Content, ui.highCostItemTitle!.Content, ui.highCostItemCost!.Content));
    }

    [Theory]
    [InlineData(8, 12, 3, true)]
    [InlineData(64, 0, 1, false)]
    public void TheGameOverReadoutNamesTheLevelAndTheSurvivedAttacks(int cost, int score, int level, bool available)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;
        // Starts the button in the opposite state, so the check below fails unless the call sets
        // it.
        ui.continueWithGemsButton!.Interactable = !available;

        ui.UpdateGameOverInfo(cost, score, level, available);

        Assert.Equal(cost.ToString(), ui.continueWithGemsCost!.Content);
        Assert.Equal(available, ui.continueWithGemsButton.Interactable);
        // The level is written as passed, with nothing added: 3 reads "You Reached Level 3".
        Assert.Equal("You Reached Level " + level, ui.gameoverLevelText!.Content);
        Assert.Equal(score + " Virus Attack Survived", ui.gameoverScoreText!.Content);
    }
}
