/*
 * Checks that the player's upgrade methods hold a requested level within 0 to 2, and which effects
 * show at once. Both tests step a new fixture once before they touch the player. The theory sends
 * its row through Apply and then reads back the level that belongs to the same upgrade, while the
 * second test follows the shield's life as its level is raised and lowered.
 */
using Outbreak.Game.Player;

namespace Outbreak.Game.Tests.Player;

public sealed class UpgradeTests
{
    /// <summary>
    /// Lets a data row name its upgrade. Apply and the switch that reads the level both treat an
    /// unlisted member as the gun range, so a new member needs its own arm in both.
    /// </summary>
    public enum Upgrade
    {
        ShieldLife,
        GunLifetime,
        GunDamage,
        GunReloadtime,
        GunRange,
    }

    [Theory]
    [InlineData(Upgrade.ShieldLife, 1, 1)]
    [InlineData(Upgrade.ShieldLife, -1, 0)]
    [InlineData(Upgrade.GunLifetime, 2, 2)]
    [InlineData(Upgrade.GunLifetime, 3, 2)]
    [InlineData(Upgrade.GunDamage, 7, 2)]
    [InlineData(Upgrade.GunDamage, int.MinValue, 0)]
    [InlineData(Upgrade.GunReloadtime, 1, 1)]
    [InlineData(Upgrade.GunReloadtime, 9, 2)]
    [InlineData(Upgrade.GunRange, 5, 2)]
    [InlineData(Upgrade.GunRange, -3, 0)]
    public void AnUpgradeSetsItsLevelWithinItsArray(Upgrade upgrade, int requested, int expected)
    {
        using var f = new PlayerFixture();
        f.Step();

        Apply(f.Player, upgrade, requested);

        var p = f.Player;
        var level = upgrade switch
        {
            Upgrade.ShieldLife => p.shieldLifeLevel,
            Upgrade.GunLifetime => p.gunLifetimeLevel,
            Upgrade.GunDamage => p.gunDamageLevel,
            Upgrade.GunReloadtime => p.gunReloadtimeLevel,
            _ => p.gunRangeLevel,
        };
        // A request out of range is clamped, not refused: 7 ends as 2 and int.MinValue as 0.
        Assert.Equal(expected, level);
        // Only the range takes effect at once.
        Assert.Equal(upgrade == Upgrade.GunRange ? p.gunRange[expected] : 30f, f.RangeTrigger.Radius);
    }

    [Fact]
    public void AnUpgradeIsSetNotAddedAndARaisedShieldKeepsItsLife()
    {
        using var f = new PlayerFixture();
        f.Step();
        f.Player.UpgradeShieldLifeLevel(2);
        f.Player.EnableShield();
        f.Player.EnableShield();
        f.Player.EnableShield();
        Assert.Equal(2.5f, f.Player.currentShieldLife);

        // Lowering the level leaves the 2.5 in place; it drops to 1 only when EnableShield runs
        // again.
        f.Player.UpgradeShieldLifeLevel(0);

        Assert.Equal(0, f.Player.shieldLifeLevel);
        Assert.Equal(2.5f, f.Player.currentShieldLife);
        // The new maximum bounds the next change.
        f.Player.EnableShield();
        Assert.Equal(1f, f.Player.currentShieldLife);
    }

    private static void Apply(PlayerController player, Upgrade upgrade, int level)
    {
        switch (upgrade)
        {
            case Upgrade.ShieldLife:
                player.UpgradeShieldLifeLevel(level);
                break;
            case Upgrade.GunLifetime:
                player.UpgradeGunLifetimeLevel(level);
                break;
            case Upgrade.GunDamage:
                player.UpgradeGunDamageLevel(level);
                break;
            case Upgrade.GunReloadtime:
                player.UpgradeGunReloadtimeLevel(level);
                break;
            default:
                player.UpgradeGunRangeLevel(level);
                break;
        }
    }
}
