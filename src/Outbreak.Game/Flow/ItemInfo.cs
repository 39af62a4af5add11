namespace Outbreak.Game.Flow;

/// <summary>One offer of the booster shop: what it gives, its price in gems, and whether it can be bought now.</summary>
public sealed class ItemInfo
{
    /// <summary>What the offer gives.</summary>
    public ItemType itemType;

    /// <summary>The price in gems.</summary>
    public int itemCost;

    /// <summary>Whether the offer can be bought now; its shop button is enabled by it.</summary>
    public bool itemAvailable;

    public ItemInfo(ItemType type, int cost, bool available)
    {
        itemType = type;
        itemCost = cost;
        itemAvailable = available;
    }

    /// <summary>What buying an offer does to the character. The values are fixed: the shop logic counts on them.</summary>
    public enum ItemType
    {
        // The game's own lower camel names (and its "Reloadtime"), kept as the shop's code and tables spell them.
        /// <summary>Raises the shield, or strengthens a raised one.</summary>
        shield = 0,

        /// <summary>Arms the character for the duration of its gun-lifetime level.</summary>
        gun = 1,

        /// <summary>Upgrades the shield's strength.</summary>
        shieldLevel = 2,

        /// <summary>Upgrades how long the gun lasts.</summary>
        gunLifetimeLevel = 3,

        /// <summary>Upgrades the damage of a projectile.</summary>
        gunDamageLevel = 4,

        /// <summary>Upgrades (shortens) the time between shots.</summary>
        gunReloadtimeLevel = 5,

        /// <summary>Upgrades how far the gun reaches.</summary>
        gunRangeLevel = 6,
    }
}
