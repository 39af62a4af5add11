using Outbreak.Engine;
using Outbreak.Game.Player;

namespace Outbreak.Game.Flow;

// Gems, the daily reward and the booster shop.
public sealed partial class GameController
{
    /// <summary>The shop's offers, left to right: a shield or a first level, and a gun or a second level.</summary>
    public static IReadOnlyList<OfferSlot> OfferSlots { get; } =
    [
        new("LowCost", 1, ItemInfo.ItemType.shield, game => game.costUpgradeLevel1),
        new("HighCost", 2, ItemInfo.ItemType.gun, game => game.costUpgradeLevel2),
    ];

#pragma warning disable IDE1006 // The game's own names for the two offers.
    /// <summary>The low-cost offer: a shield or a first level.</summary>
    public ItemInfo? lowCostItemSelected
    {
        get => offersSelected[0];
        set => offersSelected[0] = value;
    }

    /// <summary>The high-cost offer: a gun or a second level.</summary>
    public ItemInfo? highCostItemSelected
    {
        get => offersSelected[1];
        set => offersSelected[1] = value;
    }
#pragma warning restore IDE1006

    [DoNotCopy] private readonly List<ItemInfo.ItemType> freshCandidates = new();
    [DoNotCopy] private readonly List<ItemInfo.ItemType> raiseCandidates = new();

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
        Display.UpdateOffers(PickOffers());
        Display.EnableBoosterMenu();
    }

    /// <summary>Buys the low-cost offer, if it is available, and goes back to play.</summary>
    public void BuyLowCostFeature() => BuyOffer(0);

    /// <summary>Buys the high-cost offer, if it is available, and goes back to play.</summary>
    public void BuyHighCostFeature() => BuyOffer(1);

    /// <summary>Buys the offer of slot <paramref name="slot"/>, if it is available, and goes back to play.</summary>
    public void BuyOffer(int slot)
    {
        var player = CurrentPlayer;
        var offer = slot >= 0 && slot < offersSelected.Length ? offersSelected[slot] : null;
        if (offer is null || !offer.itemAvailable || player is null)
        {
            return;
        }

        var (title, text, picture) = Boosters.InSlot(offer.itemType, OfferSlots[slot]).Buy(player, OfferSlots[slot].Level);
        ChangeGemsCollected(-offer.itemCost);
        ResumeGame();
        Display.UpdateLevelClearInfo(title, text, picture);
    }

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

    // Each slot's offer is picked anew; the slots draw their random numbers in order.
    private ItemInfo[] PickOffers()
    {
        var offers = new ItemInfo[OfferSlots.Count];
        for (var slot = 0; slot < offers.Length; slot++)
        {
            offers[slot] = PickOffer(OfferSlots[slot]);
            offersSelected[slot] = offers[slot];
        }

        return offers;
    }

    // An offer starts as the slot's own item, not available. With the slot's price in hand it is drawn from the own
    // item and the upgrades not bought yet, or (on a coin, when there are any) from the upgrades one level below the
    // slot's at the difference in price; with only the price of the level below, from those upgrades alone. The coin
    // comes before the item, and only when there is an upgrade to raise.
    private ItemInfo PickOffer(OfferSlot slot)
    {
        var price = slot.PriceIn(this);
        var item = new ItemInfo(slot.OwnItem, price, false);
        freshCandidates.Clear();
        raiseCandidates.Clear();
        freshCandidates.Add(slot.OwnItem);
        foreach (var kind in Boosters.Kinds)
        {
            if (!kind.IsUpgrade)
            {
                continue;
            }

            var level = UpgradeLevel(kind);
            if (level <= 0)
            {
                freshCandidates.Add(kind.Type);
            }
            else if (level == slot.Level - 1)
            {
                raiseCandidates.Add(kind.Type);
            }
        }

        var lowerPrice = PriceOfLevel(slot.Level - 1);
        if (playerCollectedGems >= price)
        {
            if (raiseCandidates.Count == 0 || Random.Range(0, 2) == 1)
            {
                item.itemType = freshCandidates[Random.Range(0, freshCandidates.Count)];
            }
            else
            {
                item.itemType = raiseCandidates[Random.Range(0, raiseCandidates.Count)];
                item.itemCost = price - lowerPrice;
            }

            item.itemAvailable = true;
        }
        else if (raiseCandidates.Count > 0 && playerCollectedGems >= lowerPrice)
        {
            item.itemType = raiseCandidates[Random.Range(0, raiseCandidates.Count)];
            item.itemCost = price - lowerPrice;
            item.itemAvailable = true;
        }

        return item;
    }

    // The price of the slot that sells this level; nothing sells level 0.
    private int PriceOfLevel(int level)
    {
        foreach (var slot in OfferSlots)
        {
            if (slot.Level == level)
            {
                return slot.PriceIn(this);
            }
        }

        return 0;
    }

    // The character's level of an upgrade; a scene without the character has bought nothing.
    private int UpgradeLevel(BoosterKind upgrade) => CurrentPlayer is { } player ? upgrade.LevelOf(player) : 0;
}
