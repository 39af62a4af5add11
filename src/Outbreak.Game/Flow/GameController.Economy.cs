using Outbreak.Engine;
using Outbreak.Game.Player;

namespace Outbreak.Game.Flow;

// Gems, the daily reward and the booster shop.
public sealed partial class GameController
{
    // What a purchase is called on the banner, by the level it buys.
    private const string FirstLevelText = "Level 1";
    private const string SecondLevelText = "Level 2";

    [DoNotCopy] private readonly List<ItemInfo.ItemType> lowCostCandidates = new();
    [DoNotCopy] private readonly List<ItemInfo.ItemType> newUpgrades = new();
    [DoNotCopy] private readonly List<ItemInfo.ItemType> secondLevelUpgrades = new();

    // The upgrades in the order the shop considers them.
    private static readonly ItemInfo.ItemType[] upgradeOrder =
    [
        ItemInfo.ItemType.shieldLevel,
        ItemInfo.ItemType.gunLifetimeLevel,
        ItemInfo.ItemType.gunDamageLevel,
        ItemInfo.ItemType.gunRangeLevel,
        ItemInfo.ItemType.gunReloadtimeLevel,
    ];

    /// <summary>Changes the gem balance by <paramref name="valueChanged"/>, shows it and saves the progress.</summary>
    public void ChangeGemsCollected(int valueChanged)
    {
        playerCollectedGems += valueChanged;
        Display.UpdateGemsInfo(playerCollectedGems);
        SavePlayerData();
    }

    /// <summary>Opens the shop: time stops and two fresh offers are shown.</summary>
    public void ShowBoosterMenu()
    {
        CancelInvoke(nameof(ShowBoosterMenu));
        Time.Scale = 0f;
        CurrentPlayer?.OnPauseGame();
        lowCostItemSelected = GetLowCostItem();
        highCostItemSelected = GetHighCostItem();
        Display.UpdateBoosterInfo(lowCostItemSelected, highCostItemSelected);
        Display.EnableBoosterMenu();
    }

    /// <summary>Buys the low-cost offer, if it is available, and goes back to play.</summary>
    public void BuyLowCostFeature() => Buy(lowCostItemSelected, 1);

    /// <summary>Buys the high-cost offer, if it is available, and goes back to play.</summary>
    public void BuyHighCostFeature() => Buy(highCostItemSelected, 2);

    private void CheckForDailyReward()
    {
        var today = Runtime.Platform.Today.ToDateTime(TimeOnly.MinValue);
        if (today < savedDate)
        {
            // A day in the future (one start with the clock set ahead) would hold the reward back until that day,
            // for good if it was the last day there is: today pays nothing, and the reward comes again tomorrow.
            savedDate = today;
            SavePlayerData();
            return;
        }

        if (today == savedDate)
        {
            return;
        }

        // The new day is in place before the reward's save writes it.
        savedDate = today;
        ChangeGemsCollected(dailyRewardCount);
        Display.UpdateLevelClearInfo("Daily Reward!", "+" + dailyRewardCount, 0);
    }

    private ItemInfo GetLowCostItem()
    {
        var item = new ItemInfo(ItemInfo.ItemType.shield, costUpgradeLevel1, false);
        if (playerCollectedGems < costUpgradeLevel1)
        {
            return item;
        }

        lowCostCandidates.Clear();
        lowCostCandidates.Add(ItemInfo.ItemType.shield);
        foreach (var upgrade in upgradeOrder)
        {
            if (UpgradeLevel(upgrade) <= 0)
            {
                lowCostCandidates.Add(upgrade);
            }
        }

        item.itemType = lowCostCandidates[Random.Range(0, lowCostCandidates.Count)];
        item.itemAvailable = true;
        return item;
    }

    private ItemInfo GetHighCostItem()
    {
        var item = new ItemInfo(ItemInfo.ItemType.gun, costUpgradeLevel2, false);
        newUpgrades.Clear();
        secondLevelUpgrades.Clear();
        newUpgrades.Add(ItemInfo.ItemType.gun);
        foreach (var upgrade in upgradeOrder)
        {
            var level = UpgradeLevel(upgrade);
            if (level <= 0)
            {
                newUpgrades.Add(upgrade);
            }
            else if (level == 1)
            {
                secondLevelUpgrades.Add(upgrade);
            }
        }

        var stepPrice = costUpgradeLevel2 - costUpgradeLevel1;
        if (playerCollectedGems >= costUpgradeLevel2)
        {
            // The coin comes before the item, and only when there is a second level to offer.
            if (secondLevelUpgrades.Count == 0 || Random.Range(0, 2) == 1)
            {
                item.itemType = newUpgrades[Random.Range(0, newUpgrades.Count)];
            }
            else
            {
                item.itemType = secondLevelUpgrades[Random.Range(0, secondLevelUpgrades.Count)];
                item.itemCost = stepPrice;
            }

            item.itemAvailable = true;
        }
        else if (playerCollectedGems >= costUpgradeLevel1 && secondLevelUpgrades.Count > 0)
        {
            item.itemType = secondLevelUpgrades[Random.Range(0, secondLevelUpgrades.Count)];
            item.itemCost = stepPrice;
            item.itemAvailable = true;
        }

        return item;
    }

    // The character's level of an upgrade; a scene without the character has bought nothing.
    private int UpgradeLevel(ItemInfo.ItemType upgrade)
    {
        var player = CurrentPlayer;
        if (player is null)
        {
            return 0;
        }

        return upgrade switch
        {
            ItemInfo.ItemType.shieldLevel => player.shieldLifeLevel,
            ItemInfo.ItemType.gunLifetimeLevel => player.gunLifetimeLevel,
            ItemInfo.ItemType.gunDamageLevel => player.gunDamageLevel,
            ItemInfo.ItemType.gunReloadtimeLevel => player.gunReloadtimeLevel,
            ItemInfo.ItemType.gunRangeLevel => player.gunRangeLevel,
            _ => 0,
        };
    }

    private void Buy(ItemInfo? offer, int level)
    {
        var player = CurrentPlayer;
        if (offer is null || !offer.itemAvailable || player is null)
        {
            return;
        }

        var (title, text, picture) = Apply(player, offer.itemType, level);
        ChangeGemsCollected(-offer.itemCost);
        ResumeGame();
        Display.UpdateLevelClearInfo(title, text, picture);
    }

    private static (string Title, string Text, int Picture) Apply(PlayerController player, ItemInfo.ItemType type, int level)
    {
        var levelText = level == 1 ? FirstLevelText : SecondLevelText;
        switch (type)
        {
            case ItemInfo.ItemType.shieldLevel:
                player.UpgradeShieldLifeLevel(level);
                return ("Shield Upgraded", levelText, 1);
            case ItemInfo.ItemType.gunLifetimeLevel:
                player.UpgradeGunLifetimeLevel(level);
                return ("Gun Lifetime Upgraded", levelText, 2);
            case ItemInfo.ItemType.gunDamageLevel:
                player.UpgradeGunDamageLevel(level);
                return ("Gun Damage Upgraded", levelText, 2);
            case ItemInfo.ItemType.gunReloadtimeLevel:
                player.UpgradeGunReloadtimeLevel(level);
                return ("Gun Speed Upgraded", levelText, 2);
            case ItemInfo.ItemType.gunRangeLevel:
                player.UpgradeGunRangeLevel(level);
                return ("Gun Range Upgraded", levelText, 2);
            default:
                if (level == 1)
                {
                    player.EnableShield();
                    return ("Obtained Shield", "Level " + player.shieldLifeLevel, 1);
                }

                player.EnableGun();
                return ("Obtained Gun", "Gun", 2);
        }
    }
}
