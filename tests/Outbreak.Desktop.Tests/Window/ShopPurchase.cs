using Outbreak.Engine.Widgets;
using Outbreak.Game.Flow;
using Outbreak.Game.Replays;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The first purchase in the shop of a recorded session, as the game made it: a replay is stepped until the gems
/// drop while an offer is on sale, and the offer, the drop, the banner that followed and whether the character has
/// the booster are read from the game itself.
/// </summary>
internal sealed record ShopPurchase(int Frame, int Slot, ItemInfo.ItemType Type, int Cost, int GemsBefore, int GemsAfter, string Banner, bool Owned)
{
    private const int BannerFrames = 10;

    /// <summary>
    /// Plays <paramref name="replay"/> (from where it stands) until the gems drop in a frame that began with the shop
    /// open, and reads the purchase of the offer in <paramref name="slot"/>; null when they never do. A continue paid
    /// for is no purchase.
    /// </summary>
    public static ShopPurchase? Find(GameReplay replay, int slot)
    {
        var host = replay.Host;
        var player = replay.Player;
        (ItemInfo.ItemType Type, int Cost)? offer = null;
        var gems = host.Game?.playerCollectedGems ?? 0;
        while (!player.Finished)
        {
            var game = host.Game;
            var shopOpen = IsShown(replay, "BoosterCard");
            if (shopOpen && game is not null && OfferOf(game, slot) is { } shown)
            {
                offer = (shown.itemType, shown.itemCost);
            }

            player.Step();
            var now = host.Game?.playerCollectedGems ?? 0;
            if (now < gems && shopOpen && offer is { } bought)
            {
                var frame = player.Frame;
                var kind = Boosters.InSlot(bought.Type, GameController.OfferSlots[slot]);
                var owned = !kind.IsUpgrade || (host.Player is { } character && kind.LevelOf(character) >= GameController.OfferSlots[slot].Level);
                for (var i = 0; i < BannerFrames && !player.Finished; i++)
                {
                    player.Step();
                }

                var banner = host.Runtime.Find("LevelClearTitle")?.GetComponent<Text>()?.Content ?? string.Empty;
                return new ShopPurchase(frame, slot, bought.Type, bought.Cost, gems, now, banner, owned);
            }

            gems = now;
        }

        return null;
    }

    /// <summary>The banner's title that buying this offer shows.</summary>
    public string ExpectedBanner => Boosters.InSlot(Type, GameController.OfferSlots[Slot]).BannerTitle;

    private static ItemInfo? OfferOf(GameController game, int slot) => slot == 0 ? game.lowCostItemSelected : game.highCostItemSelected;

    private static bool IsShown(GameReplay replay, string name) => replay.Host.Runtime.Find(name)?.GetComponent<Widget>()?.IsVisible == true;
}
