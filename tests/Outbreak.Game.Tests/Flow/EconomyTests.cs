/*
 * Checks how gems are earned, offered against and spent, by calling the game controller in a
 * FlowFixture and reading its recorded display calls, its time scale and the progress file. Saved
 * progress, upgrade levels and the restart mark must be set before Begin, because start-up reads
 * the file, may pay the daily reward and picks the first offers. Offers collects the results of
 * many random openings, Buy chooses the purchase button, and Gems repeats whole starts on one
 * shared folder.
 */
using Outbreak.Engine;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Support;
using static Outbreak.Game.Flow.ItemInfo.ItemType;

namespace Outbreak.Game.Tests.Flow;

/// <summary>
/// The prices behind these tests: a low offer costs 10, and a high offer costs 20, or 10 when it is
/// the second level of an upgrade whose first level is owned.
/// </summary>
public sealed class EconomyTests
{
    [Fact]
    public void EveryGemChangeIsShownAndSaved()
    {
        using var fixture = new FlowFixture();
        fixture.Begin();

        fixture.Controller.ChangeGemsCollected(1);
        Assert.Equal(("Gems(51)", 51), (fixture.Display.Calls[^1], fixture.ReadProgress()!.CollectedGems));
        fixture.Controller.ChangeGemsCollected(-60);
        // The balance is not held at zero: 50 + 1 - 60 is saved as -9.
        Assert.Equal(-9, fixture.ReadProgress()!.CollectedGems);
    }

    [Fact]
    public void BelowTheLowPriceBothOffersAreUnavailable()
    {
        // One opening is enough here, as nothing is affordable and both sides fall back to a fixed
        // item, marked unavailable.
        var (low, high) = Offers(gems: 9, levels: 0, openings: 1);

        Assert.Equal(["shield 10 False"], low);
        Assert.Equal(["gun 20 False"], high);
    }

    [Fact]
    public void WithNothingBoughtTheLowOfferIsAnyOfSixAndTheHighOneNeedsTheHighPrice()
    {
        // 15 gems cover the low price but not the high one, so the two sides are told apart.
        var (low, high) = Offers(gems: 15, levels: 0);
        Assert.Equal(["gunDamageLevel 10 True", "gunLifetimeLevel 10 True", "gunRangeLevel 10 True", "gunReloadtimeLevel 10 True", "shield 10 True", "shieldLevel 10 True"], low);
        Assert.Equal(["gun 20 False"], high);

        (_, high) = Offers(gems: 25, levels: 0);
        // The high side swaps the shield for the gun; the five upgrades can turn up on both sides.
        Assert.Equal(["gun 20 True", "gunDamageLevel 20 True", "gunLifetimeLevel 20 True", "gunRangeLevel 20 True", "gunReloadtimeLevel 20 True", "shieldLevel 20 True"], high);
    }

    [Fact]
    public void AFirstLevelUpgradeIsOfferedAgainOnlyAtItsSecondLevelPrice()
    {
        // The shield argument is the level of the shield upgrade, not a number of shields. Level 1
        // takes it out of the low offers and cuts its high price from 20 to 10.
        var (low, high) = Offers(gems: 25, levels: 0, shield: 1);
        Assert.DoesNotContain(low, o => o.StartsWith("shieldLevel", StringComparison.Ordinal));
        Assert.Equal(["gun 20 True", "gunDamageLevel 20 True", "gunLifetimeLevel 20 True", "gunRangeLevel 20 True", "gunReloadtimeLevel 20 True", "shieldLevel 10 True"], high);

        // Between the two prices only the second levels are on offer.
        (_, high) = Offers(gems: 12, levels: 0, damage: 1);
        // With 12 gems the items at 20 drop out of the draw, instead of being shown as
        // unavailable.
        Assert.Equal(["gunDamageLevel 10 True"], high);
    }

    [Fact]
    public void WithEveryUpgradeBoughtTheLowOfferIsTheShieldAndTheHighOneTheGunOrASecondLevel()
    {
        var (low, high) = Offers(gems: 100, levels: 1);
        // No first level is left to sell, so the low side has just the shield.
        Assert.Equal(["shield 10 True"], low);
        Assert.Equal(["gun 20 True", "gunDamageLevel 10 True", "gunLifetimeLevel 10 True", "gunRangeLevel 10 True", "gunReloadtimeLevel 10 True", "shieldLevel 10 True"], high);

        (low, high) = Offers(gems: 100, levels: 2);
        // At level 2 the upgrades are used up on both sides, leaving the shield and the gun.
        Assert.Equal(["shield 10 True"], low);
        Assert.Equal(["gun 20 True"], high);
    }

    [Fact]
    public void TheOffersDrawTheLowItemThenTheCoinThenTheHighItem()
    {
        const int seed = 11;
        using var fixture = new FlowFixture(seed);
        fixture.WriteProgress(0, 25, 0, fixture.Today);
        // Set before Begin, since the start-up's pick already depends on it: the shield upgrade
        // leaves the low list and becomes the one second-level item.
        fixture.Player.shieldLifeLevel = 1;
        fixture.Begin();
        for (var i = 0; i < 6; i++)
        {
            fixture.Controller.ShowBoosterMenu();
        }

        // Nothing else draws in this scene: the start-up's pick, then one per opening.
        var mirror = new Rng(seed);
        // The order matters as much as the content, because a drawn number is used as an index
        // into these lists.
        ItemInfo.ItemType[] lowCandidates = [shield, gunLifetimeLevel, gunDamageLevel, gunRangeLevel, gunReloadtimeLevel];
        ItemInfo.ItemType[] newOnes = [gun, gunLifetimeLevel, gunDamageLevel, gunRangeLevel, gunReloadtimeLevel];
        var expected = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            var low = lowCandidates[mirror.Range(0, lowCandidates.Length)];
            // The coin is drawn first: 1 picks from the new items at 20, 0 from the second levels
            // at 10. The list of one item still makes its draw call, so that the mirror makes the
            // same calls as the game.
            var high = mirror.Range(0, 2) == 1 ? $"{newOnes[mirror.Range(0, newOnes.Length)]} 20" : $"{new[] { shieldLevel }[mirror.Range(0, 1)]} 10";
            expected.Add($"Booster({low} 10 True, {high} True)");
        }

        // The first expected entry is the start-up's pick, which has no Booster call of its own,
        // so the six openings match entries 1 to 6.
        Assert.Equal(expected[1..], fixture.Display.Starting("Booster"));
    }

    [Fact]
    public void OpeningTheShopStopsTimeAndShowsFreshOffers()
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, 5, 0, fixture.Today);
        fixture.BeginPlaying();
        // The saved 5 gems made the start-up's offers unavailable. An available low offer after
        // this change proves that opening the shop picks again.
        fixture.Controller.playerCollectedGems = 30;
        fixture.Display.Calls.Clear();

        fixture.Controller.ShowBoosterMenu();

        Assert.Equal(0f, fixture.TimeScale);
        Assert.True(fixture.Controller.lowCostItemSelected!.itemAvailable);
        Assert.Equal(
            [$"Booster({RecordingDisplay.Describe(fixture.Controller.lowCostItemSelected)}, {RecordingDisplay.Describe(fixture.Controller.highCostItemSelected!)})", "EnableBoosterMenu"],
            fixture.Display.Calls);
        // An open shop is not a state of its own: the game still counts as playing, with time
        // stopped.
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
    }

    /// <summary>
    /// The low button gives level 1 and the high one level 2. Picture 1 goes with the shield items
    /// and 2 with the gun items.
    /// </summary>
    [Theory]
    [InlineData(shieldLevel, true, "Shield Upgraded", "Level 1", 1)]
    [InlineData(shieldLevel, false, "Shield Upgraded", "Level 2", 1)]
    [InlineData(gunLifetimeLevel, true, "Gun Lifetime Upgraded", "Level 1", 2)]
    [InlineData(gunDamageLevel, false, "Gun Damage Upgraded", "Level 2", 2)]
    [InlineData(gunReloadtimeLevel, true, "Gun Speed Upgraded", "Level 1", 2)]
    [InlineData(gunRangeLevel, false, "Gun Range Upgraded", "Level 2", 2)]
    [InlineData(shield, true, "Obtained Shield", "Level 0", 1)]
    [InlineData(gun, false, "Obtained Gun", "Gun", 2)]
    [InlineData(gun, true, "Obtained Shield", "Level 0", 1)] // the low-cost button buys the shield whatever else
    [InlineData(shield, false, "Obtained Gun", "Gun", 2)]
    public void APurchaseChargesItsPriceResumesAndShowsItsBanner(ItemInfo.ItemType type, bool lowCost, string title, string text, int picture)
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, 12, 0, fixture.Today);
        fixture.BeginPlaying();
        fixture.Controller.ShowBoosterMenu();
        var offer = new ItemInfo(type, 10, true);
        // The other side is left null, so a purchase that read the wrong offer could not pass.
        fixture.Controller.lowCostItemSelected = lowCost ? offer : null;
        fixture.Controller.highCostItemSelected = lowCost ? null : offer;
        fixture.Display.Calls.Clear();

        Buy(fixture.Controller, lowCost);

        // The order is checked too: the charge, 12 - 10 = 2, then the game menu, then the banner.
        Assert.Equal(["Gems(2)", "EnableGameMenu", RecordingDisplay.Banner(title, text, picture)], fixture.Display.Calls);
        Assert.Equal(1f, fixture.TimeScale);
        Assert.Equal(2, fixture.ReadProgress()!.CollectedGems);
    }

    /// <summary>
    /// Two separate reasons to refuse: with false the offer is unavailable though the character
    /// exists, with true the offer is fine but the character is missing.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void AnUnavailableOfferOrAMissingCharacterBuysNothing(bool lowCost, bool offerAvailable)
    {
        using var fixture = new FlowFixture();
        fixture.BeginPlaying();
        fixture.Controller.ShowBoosterMenu();
        fixture.Controller.lowCostItemSelected = new ItemInfo(shield, 10, offerAvailable);
        fixture.Controller.highCostItemSelected = new ItemInfo(gun, 20, offerAvailable);
        if (offerAvailable)
        {
            PlayerController.currentPlayerController = null;
        }

        fixture.Display.Calls.Clear();

        Buy(fixture.Controller, lowCost);

        Assert.Empty(fixture.Display.Calls);
        // A refused purchase keeps the starting 50 gems and leaves time stopped, so the shop does
        // not close.
        Assert.Equal((50, 0f), (fixture.Controller.playerCollectedGems, fixture.TimeScale));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(-400, true)] // one reward, however long away
    [InlineData(0, false)]
    [InlineData(3, false)] // a saved day in the future pays nothing, and is brought back to today
    public void TheDailyRewardIsPaidOnceOnALaterDay(int savedDayOffset, bool pays)
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, 20, 0, fixture.Today.AddDays(savedDayOffset));

        fixture.Begin();

        Assert.Equal(pays ? 30 : 20, fixture.Controller.playerCollectedGems);
        Assert.Equal(pays, fixture.Display.Calls.Contains(RecordingDisplay.Banner("Daily Reward!", "+10", 0)));
        var saved = fixture.ReadProgress()!.GetSavedDate();
        Assert.Equal(fixture.Today, DateOnly.FromDateTime(saved));
    }

    /// <summary>
    /// The first start saves the last possible day. The next finds that day in the future, pays
    /// nothing and saves its own day, so the day after can pay again: 50, 50, 60, and still 60 on a
    /// repeat.
    /// </summary>
    [Fact]
    public void OneStartWithTheClockAtTheLastDayThereIsDoesNotEndTheDailyRewardForGood()
    {
        using var folder = new TempFolder();
        var day = new DateOnly(2026, 12, 23);
        Assert.Equal(50, Gems(folder, DateOnly.MaxValue));
        Assert.Equal(50, Gems(folder, day));
        Assert.Equal(60, Gems(folder, day.AddDays(1)));
        Assert.Equal(60, Gems(folder, day.AddDays(1)));
    }

    [Fact]
    public void TheFirstDayPaysNothingAndNeitherDoesASecondMenuThatDayButTheNextDayDoes()
    {
        using var folder = new TempFolder();
        var day = new DateOnly(2026, 12, 23);
        // The folder starts without progress, so the first call creates it with 50 gems and that
        // day as the saved one.
        Assert.Equal(50, Gems(folder, day));
        Assert.Equal(50, Gems(folder, day));
        Assert.Equal(60, Gems(folder, day.AddDays(1)));
        Assert.Equal(60, Gems(folder, day.AddDays(1)));
    }

    [Fact]
    public void ARestartSkipsTheDailyReward()
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, 20, 0, fixture.Today.AddDays(-2));
        // Two days away would pay 10 gems; the restart mark alone keeps the balance at 20.
        fixture.Runtime.Preferences.SetInt(PreferenceKeys.Restarted, 1);

        fixture.Begin();

        Assert.Equal(20, fixture.Controller.playerCollectedGems);
    }

    // The balance after one start of the game on this day, the progress kept in the folder between starts.
    private static int Gems(TempFolder folder, DateOnly today)
    {
        // A new fixture stands for a new start of the game; what carries over is the progress in
        // the shared folder.
        using var fixture = new FlowFixture(today: today, sharedFolder: folder);
        fixture.Begin();
        return fixture.Controller.playerCollectedGems;
    }

    private static void Buy(GameController controller, bool lowCost)
    {
        if (lowCost)
        {
            controller.BuyLowCostFeature();
        }
        else
        {
            controller.BuyHighCostFeature();
        }
    }

    // The distinct offers of many shop openings, sorted, with the character's upgrade levels set as given.
    private static (List<string> Low, List<string> High) Offers(int gems, int levels, int openings = 200, int? shield = null, int? damage = null)
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(0, gems, 0, fixture.Today);
        var player = fixture.Player;
        // The shield and damage arguments replace the common level for one upgrade, so a test can
        // mix levels.
        player.shieldLifeLevel = shield ?? levels;
        player.gunLifetimeLevel = levels;
        player.gunDamageLevel = damage ?? levels;
        player.gunRangeLevel = levels;
        player.gunReloadtimeLevel = levels;
        fixture.Begin();
        // The sets drop repeated draws, and ordinal order makes the lists comparable with the
        // expected arrays whatever the culture.
        var low = new SortedSet<string>(StringComparer.Ordinal);
        var high = new SortedSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < openings; i++)
        {
            fixture.Controller.ShowBoosterMenu();
            low.Add(RecordingDisplay.Describe(fixture.Controller.lowCostItemSelected!));
            high.Add(RecordingDisplay.Describe(fixture.Controller.highCostItemSelected!));
        }

        return (low.ToList(), high.ToList());
    }
}
