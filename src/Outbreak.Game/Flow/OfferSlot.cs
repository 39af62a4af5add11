namespace Outbreak.Game.Flow;

/// <summary>
/// One offer of the shop: the upgrade level it sells, the plain item only it sells, and its price in the balance.
/// An upgrade the character has at the level below can be raised here for the difference between the two prices.
/// </summary>
public sealed class OfferSlot
{
    private readonly Func<GameController, int> price;

    public OfferSlot(string name, int level, ItemInfo.ItemType ownItem, Func<GameController, int> price)
    {
        Name = name;
        Level = level;
        OwnItem = ownItem;
        this.price = price;
    }

    /// <summary>Names the slot's widgets ("LowCost" gives "LowCostItemButton").</summary>
    public string Name { get; }

    /// <summary>The level an upgrade bought here reaches.</summary>
    public int Level { get; }

    public ItemInfo.ItemType OwnItem { get; }

    public int PriceIn(GameController game) => price(game);
}
