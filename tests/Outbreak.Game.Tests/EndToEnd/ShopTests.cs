/*
 * Plays from a saved game through the win of the third level into the shop, buys one of its two
 * offers and follows play into the next level. The offers are not fixed by the test, so it reads
 * the selected items from the game and works out the expected title, banner and effect from their
 * type. ShopTitle, Banner and Bought do this, and each has to cover all the item types that may be
 * offered. A change to a shop text or an item's effect must be matched there.
 */
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The shop after every third level: the offers on its buttons, a purchase, its banner and its price.</summary>
public sealed class ShopTests
{
    [Theory]
    [InlineData("LowCostItemButton")]
    [InlineData("HighCostItemButton")]
    public void WinningTheThirdLevelOpensTheShopAfterTheBannerAndAPurchaseShowsItsOwnBanner(string offerButton)
    {
        // The player has reached level 2 (shown as 3) before and continues there.
        using var folder = new TempFolder();
        // Level 2 is the third level counted from zero. The date is today, so no reward adds to
        // the 40 gems, and winning the level brings them to 41.
        SaveLoadSystem.SavePlayerData(new PlayerData(0, 40, 2, GameRun.today.ToDateTime(TimeOnly.MinValue)), folder.Path);
        using var run = new GameRun(folder.Path).Launch();
        var game = run.Game;
        run.Press("PlayButton");
        Assert.Equal("Continue Level 3?", run.TextOf("NewGameQuestionText"));
        run.Press("ContinueButton");
        Assert.Equal(2, GameController.currentGameLevel);
        run.StepUntil(() => run.PanelShown("BoosterMenu"), 3, "the shop of a new game opens");
        // Skipping spends nothing, which keeps the gem counts below exact.
        run.Press("BoosterSkipButton");

        // Viruses that touch the character now count as outlasted, so the level can be won without
        // steering.
        run.Player.godMode = true;
        run.StepUntil(() => game.levelEnemySurvived == game.LevelTarget(2), 120, "level 2 is won");
        Assert.Equal("Level 4", run.TextOf("LevelClearTitle"));
        Assert.Equal("+1", run.TextOf("LevelClearText"));
        Assert.Equal(41, game.playerCollectedGems);

        // The shop waits for the banner, then stops time itself.
        run.StepSeconds(2.4);
        Assert.False(run.PanelShown("BoosterMenu"));
        run.StepUntil(() => run.PanelShown("BoosterMenu"), 0.5, "the shop opens right after the banner");
        Assert.Equal(0f, run.TimeScale);
        // The level number has not moved on: the shop opens between the win of level 2 and the
        // start of level 3.
        Assert.Equal(2, GameController.currentGameLevel);
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);

        // Kept before the purchase, so the checks after it still refer to the offers that were on
        // the buttons.
        var low = game.lowCostItemSelected!;
        var high = game.highCostItemSelected!;
        Assert.Equal(ShopTitle(low.itemType, lowCost: true), run.TextOf("LowCostItemTitle"));
        Assert.Equal(ShopTitle(high.itemType, lowCost: false), run.TextOf("HighCostItemTitle"));
        Assert.Equal(low.itemCost.ToString(), run.TextOf("LowCostItemCost"));
        Assert.Equal(high.itemCost.ToString(), run.TextOf("HighCostItemCost"));
        Assert.Equal("41", run.TextOf("BoosterGemsText"));

        var lowCost = offerButton.StartsWith("Low", StringComparison.Ordinal);
        var offer = lowCost ? low : high;
        // A condition for the press below: the offer must be affordable with 41 gems or otherwise
        // open to purchase.
        Assert.True(offer.itemAvailable);
        run.Press(offerButton);

        Assert.Equal(41 - offer.itemCost, game.playerCollectedGems);
        Assert.Equal(41 - offer.itemCost, run.ReadProgress().CollectedGems);
        // Asked for after the purchase, because the shield's banner names the level the player has
        // by then.
        var (title, text) = Banner(offer.itemType, lowCost, run.Player);
        Assert.Equal(title, run.TextOf("LevelClearTitle"));
        Assert.Equal(text, run.TextOf("LevelClearText"));
        // Upgrades start from level 0: the low offer leads to level 1 and the high offer straight
        // to level 2.
        Assert.True(Bought(offer.itemType, lowCost ? 1 : 2, run.Player), $"{offer.itemType} was not applied.");
        Assert.False(run.PanelShown("BoosterMenu"));
        Assert.True(run.PanelShown("GameMenu"));

        // The purchase resumes play, and its banner holds it again for a while.
        Assert.Equal(0f, run.TimeScale);
        run.StepUntil(() => run.TimeScale == 1f, 3, "play resumes after the purchase banner");
        run.StepUntil(() => GameController.currentGameLevel == 3, 4, "level 3 begins after the shop");
    }

    /// <summary>
    /// One plus marks the low offer and two the high one, so gunDamageLevel reads "Damage+" or
    /// "Damage++". The last arm takes the plain items, where the low offer is a shield and the high
    /// one a gun.
    /// </summary>
    private static string ShopTitle(ItemInfo.ItemType type, bool lowCost)
    {
        var plus = lowCost ? "+" : "++";
        return type switch
        {
            ItemInfo.ItemType.shieldLevel => "Level" + plus,
            ItemInfo.ItemType.gunLifetimeLevel => "Time" + plus,
            ItemInfo.ItemType.gunDamageLevel => "Damage" + plus,
            ItemInfo.ItemType.gunReloadtimeLevel => "Speed" + plus,
            ItemInfo.ItemType.gunRangeLevel => "Range" + plus,
            _ => lowCost ? "Shield" : "Gun",
        };
    }

    /// <summary>
    /// An upgrade's banner names the level reached, 1 or 2 by the offer's side. A plain shield
    /// shows the player's current shield level instead, which the purchase does not raise.
    /// </summary>
    private static (string Title, string Text) Banner(ItemInfo.ItemType type, bool lowCost, PlayerController player)
    {
        var level = lowCost ? "Level 1" : "Level 2";
        return type switch
        {
            ItemInfo.ItemType.shieldLevel => ("Shield Upgraded", level),
            ItemInfo.ItemType.gunLifetimeLevel => ("Gun Lifetime Upgraded", level),
            ItemInfo.ItemType.gunDamageLevel => ("Gun Damage Upgraded", level),
            ItemInfo.ItemType.gunReloadtimeLevel => ("Gun Speed Upgraded", level),
            ItemInfo.ItemType.gunRangeLevel => ("Gun Range Upgraded", level),
            _ => lowCost ? ("Obtained Shield", "Level " + player.shieldLifeLevel) : ("Obtained Gun", "Gun"),
        };
    }

    /// <summary>
    /// Checks the effect on the player, not just the stored level: a range upgrade must also resize
    /// the trigger that finds targets, and a plain shield or gun must be visible as well as owned.
    /// The level is ignored for plain items.
    /// </summary>
    private static bool Bought(ItemInfo.ItemType type, int level, PlayerController player) => type switch
    {
        ItemInfo.ItemType.shieldLevel => player.shieldLifeLevel == level,
        ItemInfo.ItemType.gunLifetimeLevel => player.gunLifetimeLevel == level,
        ItemInfo.ItemType.gunDamageLevel => player.gunDamageLevel == level,
        ItemInfo.ItemType.gunReloadtimeLevel => player.gunReloadtimeLevel == level,
        ItemInfo.ItemType.gunRangeLevel => player.gunRangeLevel == level && player.rangeTrigger!.Radius == player.gunRange[level],
        ItemInfo.ItemType.shield => player.hasShield && player.playerShield!.ActiveSelf,
        _ => player.hasGun && player.playerGun!.ActiveSelf,
    };
}
