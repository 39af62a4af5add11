using System.Globalization;
using static Outbreak.Game.Flow.ItemInfo.ItemType;

namespace Outbreak.Game.Flow;

/// <summary>Every kind of shop item. The upgrades are listed in the order the shop considers them.</summary>
public static class Boosters
{
    public static IReadOnlyList<BoosterKind> Kinds { get; } =
    [
        BoosterKind.Item(
            shield,
            "Shield",
            BoosterIcon.Shield,
            "Obtained Shield",
            player =>
            {
                player.EnableShield();
                return "Level " + Number(player.shieldLifeLevel);
            },
            player => At(player.shieldLife, player.shieldLifeLevel) is var most && most > 1f ? "Blocks a hit, max " + Number(most) : "Blocks one virus hit"),
        BoosterKind.Item(
            gun,
            "Gun",
            BoosterIcon.Gun,
            "Obtained Gun",
            player =>
            {
                player.EnableGun();
                return "Gun";
            },
            player => "Shoots for " + Number(At(player.gunLifetime, player.gunLifetimeLevel)) + " s"),
        BoosterKind.Upgrade(
            shieldLevel,
            "Level",
            BoosterIcon.Shield,
            "Shield Upgraded",
            p => p.shieldLifeLevel,
            (p, n) => p.UpgradeShieldLifeLevel(n),
            (p, from, to) => Gain(p.shieldLife, from, to) is var more && more == 1f ? "Holds 1 more hit" : "Holds " + Number(more) + " more hits"),
        BoosterKind.Upgrade(
            gunLifetimeLevel,
            "Time",
            BoosterIcon.Gun,
            "Gun Lifetime Upgraded",
            p => p.gunLifetimeLevel,
            (p, n) => p.UpgradeGunLifetimeLevel(n),
            (p, from, to) => "Gun lasts +" + Number(Gain(p.gunLifetime, from, to)) + " s"),
        BoosterKind.Upgrade(
            gunDamageLevel,
            "Damage",
            BoosterIcon.Gun,
            "Gun Damage Upgraded",
            p => p.gunDamageLevel,
            (p, n) => p.UpgradeGunDamageLevel(n),
            (p, from, to) => Number(Ratio(At(p.gunDamage, to), At(p.gunDamage, from))) + "x damage a shot"),
        BoosterKind.Upgrade(
            gunRangeLevel,
            "Range",
            BoosterIcon.Gun,
            "Gun Range Upgraded",
            p => p.gunRangeLevel,
            (p, n) => p.UpgradeGunRangeLevel(n),
            (p, from, to) => "Reaches " + Number(MathF.Round((Ratio(At(p.gunRange, to), At(p.gunRange, from)) - 1f) * 100f)) + "% farther"),
        BoosterKind.Upgrade(
            gunReloadtimeLevel,
            "Speed",
            BoosterIcon.Gun,
            "Gun Speed Upgraded",
            p => p.gunReloadtimeLevel,
            (p, n) => p.UpgradeGunReloadtimeLevel(n),
            (p, from, to) => "Shoots " + Number(Ratio(At(p.gunReloadtime, from), At(p.gunReloadtime, to))) + "x as often"),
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

    // A level's value, as the character reads it: nothing beyond the table.
    private static float At(float[] values, int level) => level >= 0 && level < values.Length ? values[level] : 0f;

    // What going from one level to the other adds.
    private static float Gain(float[] values, int from, int to) => At(values, to) - At(values, from);

    // How many times the first is the second; once where the second is nothing.
    private static float Ratio(float over, float under) => under > 0f ? over / under : 1f;

    // At most one decimal, and none when it is whole: 7, 1.5, 3 (for 3.03).
    private static string Number(float value) => MathF.Round(value, 1).ToString("0.#", CultureInfo.InvariantCulture);
}
