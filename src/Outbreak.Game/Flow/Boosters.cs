using static Outbreak.Game.Flow.ItemInfo.ItemType;

namespace Outbreak.Game.Flow;

/// <summary>Every kind of shop item. The upgrades are listed in the order the shop considers them.</summary>
public static class Boosters
{
    public static IReadOnlyList<BoosterKind> Kinds { get; } =
    [
        BoosterKind.Item(shield, "Shield", BoosterIcon.Shield, "Obtained Shield", player =>
        {
            player.EnableShield();
            return "Level " + player.shieldLifeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }),
        BoosterKind.Item(gun, "Gun", BoosterIcon.Gun, "Obtained Gun", player =>
        {
            player.EnableGun();
            return "Gun";
        }),
        BoosterKind.Upgrade(shieldLevel, "Level", BoosterIcon.Shield, "Shield Upgraded", p => p.shieldLifeLevel, (p, n) => p.UpgradeShieldLifeLevel(n)),
        BoosterKind.Upgrade(gunLifetimeLevel, "Time", BoosterIcon.Gun, "Gun Lifetime Upgraded", p => p.gunLifetimeLevel, (p, n) => p.UpgradeGunLifetimeLevel(n)),
        BoosterKind.Upgrade(gunDamageLevel, "Damage", BoosterIcon.Gun, "Gun Damage Upgraded", p => p.gunDamageLevel, (p, n) => p.UpgradeGunDamageLevel(n)),
        BoosterKind.Upgrade(gunRangeLevel, "Range", BoosterIcon.Gun, "Gun Range Upgraded", p => p.gunRangeLevel, (p, n) => p.UpgradeGunRangeLevel(n)),
        BoosterKind.Upgrade(gunReloadtimeLevel, "Speed", BoosterIcon.Gun, "Gun Speed Upgraded", p => p.gunReloadtimeLevel, (p, n) => p.UpgradeGunReloadtimeLevel(n)),
    ];

    /// <summary>The kind of <paramref name="type"/>.</summary>
    public static BoosterKind Of(ItemInfo.ItemType type)
    {
        foreach (var kind in Kinds)
        {
            if (kind.Type == type)
            {
                return kind;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(type), type, "Not a kind of shop item.");
    }

    /// <summary>What an offer of <paramref name="type"/> in <paramref name="slot"/> is: an upgrade as it is, anything else the slot's own item.</summary>
    public static BoosterKind InSlot(ItemInfo.ItemType type, OfferSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        foreach (var kind in Kinds)
        {
            if (kind.Type == type && kind.IsUpgrade)
            {
                return kind;
            }
        }

        return Of(slot.OwnItem);
    }
}
