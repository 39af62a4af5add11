/*
 * Pairs the shop's two offers with their prices: the shield costs costUpgradeLevel1, the gun
 * costUpgradeLevel2.
 */
namespace Outbreak.Game.Flow;

// Gems, the daily reward and the booster shop.
public sealed partial class GameController
{
    public void ChangeGemsCollected(int valueChanged)
    {
    }

    public void ShowBoosterMenu()
    {
    }

    public void BuyLowCostFeature()
    {
    }

    public void BuyHighCostFeature()
    {
    }

    private void CheckForDailyReward()
    {
    }

    /// <summary>
    /// Reads the cost at each call, so a changed price reaches the next item built.
    /// </summary>
    private ItemInfo GetLowCostItem() => new(ItemInfo.ItemType.shield, costUpgradeLevel1, false);

    private ItemInfo GetHighCostItem() => new(ItemInfo.ItemType.gun, costUpgradeLevel2, false);
}
