/*
 * Checks the effect text of shop offers at two levels. The first test asks Boosters for a line
 * directly, with a player whose value tables are replaced by GiveValues. The second goes through
 * the UI with the loaded balance, and shows that a bought level changes the next line.
 */
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Host;
using static Outbreak.Game.Flow.ItemInfo.ItemType;

namespace Outbreak.Game.Tests.Flow;

/// <summary>The line under each shop offer: what it does, worked out from the character's own values and levels.</summary>
public sealed class BoosterEffectTests
{
    // Values unlike the game's defaults, so a line that does not read them cannot pass.
    private static void GiveValues(PlayerController player)
    {
        // The index is the upgrade level, with 0 for nothing bought. A shield upgrade to level 1
        // therefore adds 3 - 1 = 2 hits, and one from level 1 to 2 adds 4 - 3 = 1.
        player.shieldLife = [1f, 3f, 4f];
        player.gunLifetime = [10f, 12f, 20f];
        player.gunDamage = [2f, 3f, 8f];
        player.gunReloadtime = [1.2f, 0.6f, 0.3f];
        player.gunRange = [20f, 25f, 40f];
    }

    /// <summary>
    /// Upgrade lines compare the offered level with the current one. Lifetime to level 2 is 20 - 10
    /// = 10 s more from level 0, but 20 - 12 = 8 s from level 1. Damage and reload are ratios, 3 /
    /// 2 = 1.5 and 1.2 / 0.6 = 2, and range is a percentage, 40 / 25 = 60% farther.
    /// </summary>
    [Theory]
    [InlineData(shield, 1, 0, "Blocks one virus hit")]
    [InlineData(shield, 1, 2, "Blocks a hit, max 4")]
    [InlineData(gun, 2, 0, "Shoots for 10 s")]
    [InlineData(gun, 2, 2, "Shoots for 20 s")]
    [InlineData(shieldLevel, 1, 0, "Holds 2 more hits")]
    [InlineData(shieldLevel, 2, 1, "Holds 1 more hit")]
    [InlineData(gunLifetimeLevel, 1, 0, "Gun lasts +2 s")]
    [InlineData(gunLifetimeLevel, 2, 0, "Gun lasts +10 s")]
    [InlineData(gunLifetimeLevel, 2, 1, "Gun lasts +8 s")]
    [InlineData(gunDamageLevel, 1, 0, "1.5x damage a shot")]
    [InlineData(gunDamageLevel, 2, 0, "4x damage a shot")]
    [InlineData(gunReloadtimeLevel, 1, 0, "Shoots 2x as often")]
    [InlineData(gunReloadtimeLevel, 2, 0, "Shoots 4x as often")]
    [InlineData(gunRangeLevel, 1, 0, "Reaches 25% farther")]
    [InlineData(gunRangeLevel, 2, 1, "Reaches 60% farther")]
    public void EachLineSaysWhatTheOfferAddsToTheCharacterAsItIs(ItemInfo.ItemType type, int offerLevel, int levelNow, string line)
    {
        using var fixture = new HostFixture();
        var player = fixture.StartGame().Player!;
        GiveValues(player);
        player.shieldLifeLevel = player.gunLifetimeLevel = player.gunDamageLevel = player.gunReloadtimeLevel = player.gunRangeLevel = levelNow;

        Assert.Equal(line, Boosters.Of(type).EffectFor(player, offerLevel));
    }

    [Fact]
    public void TheShopShowsEachOffersLineFromTheBalanceAndTheLevelsBought()
    {
        // The balance's gun lifetimes (15, 22, 30 s), through the configuration the game loads.
        using var fixture = new HostFixture();
        var host = fixture.StartGame();
        var ui = host.UI!;
        // With nothing bought, the two offers reach levels 1 and 2: 22 - 15 = 7 s and 30 - 15 = 15
        // s.
        ui.UpdateBoosterInfo(new ItemInfo(gunLifetimeLevel, 10, true), new ItemInfo(gunLifetimeLevel, 20, true));
        Assert.Equal(("Gun lasts +7 s", "Gun lasts +15 s"), (ui.offerViews[0].Effect.Content, ui.offerViews[1].Effect.Content));

        host.Player!.UpgradeGunLifetimeLevel(1);
        ui.UpdateBoosterInfo(new ItemInfo(shield, 10, true), new ItemInfo(gunLifetimeLevel, 10, true));

        // The second offer now starts from level 1, so it adds 30 - 22 = 8 s.
        Assert.Equal(("Blocks one virus hit", "Gun lasts +8 s"), (ui.offerViews[0].Effect.Content, ui.offerViews[1].Effect.Content));
    }
}
