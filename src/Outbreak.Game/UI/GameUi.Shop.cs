/*
 * Lays out the two panels where gems are spent: the booster shop and the game-over panel. The shop
 * makes one offer for each entry of GameController.OfferSlots and stores its widgets in the
 * controller's offerViews under the same index, so slot, view and purchase belong together by
 * position. Texts and costs start empty or as "0" and are filled in later through the references
 * kept here. Paying and restarting are left to the handlers the buttons are bound to.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;
using static Outbreak.Game.UI.UiParts;

namespace Outbreak.Game.UI;

// The booster shop and the game-over panel: the panels that spend gems.
public static partial class GameUi
{
    private static void BuildBoosterMenu(UiParts parts, Transform root, UIController ui)
    {
        var menu = parts.NewPanel(root, "BoosterMenu");
        ui.boosterMenu = menu;
        parts.NewBackdrop(menu.Transform, "BoosterBackground", UiPalette.dim);

        var card = parts.NewCard(menu.Transform, "BoosterCard", Middle, new Vector2(1240f, 720f), Vector2.Zero).Transform;
        // 640 of the card's 1240 leaves 300 free on each side, the right one for the gem read-out.
        parts.NewLabel(card, "BoosterTitleText", "Boosters", 80f, Top, new Vector2(640f, 110f), new Vector2(0f, -40f));
        ui.boostermenuGemsText = parts.NewGemsReadout(card, "BoosterGems", TopRight, new Vector2(-30f, -40f));

        // The offers side by side, 500 apart around the middle.
        var slots = GameController.OfferSlots;
        ui.offerViews = new OfferView[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            // Centres the row for any count: two slots give -250 and 250, three give -500, 0 and
            // 500. Dividing by 2f keeps the half that integer division would drop. Offers are 420
            // wide, so two reach 460 from the middle, inside the card's 620, while three would
            // reach 710 and need a wider card.
            var x = (i - (slots.Count - 1) / 2f) * 500f;
            // Each purchase object takes the index as it is now. A lambda using i would share the
            // one loop variable, and by the time of a press every offer would see slots.Count.
            ui.offerViews[i] = NewOffer(parts, card, slots[i], x, new OfferPurchase(ui, i).Buy, ui);
        }

        // Leaving without buying goes back to play, as resuming from the pause menu does.
        parts.NewButton(card, "BoosterSkipButton", UiSprites.button, UiPalette.secondary, Bottom, new Vector2(420f, 96f), new Vector2(0f, 36f), ui.PlayAudio, ui.GameResumeCall, "No Thanks", 44f);
    }

    /// <summary>The object name of a slot's offer button ("LowCostItemButton").</summary>
    public static string OfferButtonName(OfferSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // NewOffer names its button through this method too, so a lookup by name keeps matching if
        // the suffix changes.
        return slot.Name + "ItemButton";
    }

    /// <summary>
    /// The whole offer is one button, with its picture and texts as children that move with it.
    /// </summary>
    private static OfferView NewOffer(UiParts parts, Transform card, OfferSlot slot, float x, Action buy, UIController ui)
    {
        var prefix = slot.Name;
        var button = parts.NewButton(card, OfferButtonName(slot), UiSprites.card, UiPalette.offerCard, Middle, new Vector2(420f, 380f), new Vector2(x, 0f), ui.PlayAudio, buy);
        var face = button.Transform;
        // The gun is only a first picture; the view below carries the image so that it can be
        // changed. From the top of the 380 high face, the icon ends at 156, the title at 226 and
        // the effect at 278, and the price tag starts at 284.
        var icon = parts.NewImage(face, prefix + "ItemIcon", UiSprites.gun, Color.White, Top, new Vector2(130f, 130f), new Vector2(0f, -26f));
        var title = parts.NewLabel(face, prefix + "ItemTitle", "", 52f, Top, new Vector2(380f, 66f), new Vector2(0f, -160f));
        var effect = parts.NewLabel(face, prefix + "ItemEffect", "", 34f, Top, new Vector2(390f, 50f), new Vector2(0f, -228f), TextAlignment.Center, UiPalette.mutedText);
        var tag = parts.NewImage(face, prefix + "ItemPriceTag", UiSprites.button, UiPalette.priceTag, Bottom, new Vector2(240f, 72f), new Vector2(0f, 24f)).Transform;
        parts.NewImage(tag, prefix + "ItemGemIcon", UiSprites.gem, Color.White, Left, new Vector2(48f, 48f), new Vector2(24f, 0f));
        var cost = parts.NewLabel(tag, prefix + "ItemCost", "0", 48f, Right, new Vector2(150f, 64f), new Vector2(-24f, 0f), TextAlignment.Right, UiPalette.gold);
        return new OfferView(button, icon, title, effect, cost);
    }

    private static void BuildGameoverMenu(UiParts parts, Transform root, UIController ui)
    {
        var menu = parts.NewPanel(root, "GameOverMenu");
        ui.gameoverMenu = menu;
        parts.NewBackdrop(menu.Transform, "GameOverBackground", UiPalette.dim);

        var card = parts.NewCard(menu.Transform, "GameOverCard", Middle, new Vector2(1100f, 800f), Vector2.Zero).Transform;
        // Kept to 500 so that the gem read-out fits in the 300 left beside it.
        parts.NewLabel(card, "GameOverTitleText", "Infected!", 96f, Top, new Vector2(500f, 120f), new Vector2(0f, -40f), TextAlignment.Center, UiPalette.danger);
        ui.gameoverGemsText = parts.NewGemsReadout(card, "GameOverGems", TopRight, new Vector2(-30f, -30f));
        ui.gameoverLevelText = parts.NewLabel(card, "GameOverLevelText", "", 52f, Top, new Vector2(900f, 70f), new Vector2(0f, -175f));
        ui.gameoverScoreText = parts.NewLabel(card, "GameOverScoreText", "", 44f, Top, new Vector2(900f, 64f), new Vector2(0f, -250f), TextAlignment.Center, UiPalette.mutedText);

        // Built without a caption, because its face holds a label, a gem and a cost side by side.
        // The button itself is kept as well as the cost, and MenuKeys starts the focus on Restart
        // when this one cannot be pressed.
        var resume = parts.NewButton(card, "ContinueWithGemsButton", UiSprites.button, UiPalette.go, Middle, new Vector2(620f, 130f), new Vector2(0f, -20f), ui.PlayAudio, ui.GameContinueCall);
        ui.continueWithGemsButton = resume;
        var face = resume.Transform;
        parts.NewLabel(face, "ContinueWithGemsLabel", "Continue", 56f, Left, new Vector2(320f, 100f), new Vector2(40f, 0f), TextAlignment.Left);
        parts.NewImage(face, "ContinueWithGemsIcon", UiSprites.gem, Color.White, Right, new Vector2(56f, 56f), new Vector2(-160f, 0f));
        // Right-aligned in 120 units, so a longer number grows towards the gem, which ends 12
        // before this box.
        ui.continueWithGemsCost = parts.NewLabel(face, "ContinueWithGemsCost", "0", 56f, Right, new Vector2(120f, 90f), new Vector2(-28f, 0f), TextAlignment.Right, UiPalette.gold);

        // Restart and Quit sit 165 either side of the middle, leaving 30 between them. MenuKeys
        // lists neither for Escape.
        parts.NewButton(card, "GameOverRestartButton", UiSprites.button, UiPalette.primary, Middle, new Vector2(300f, 100f), new Vector2(-165f, -200f), ui.PlayAudio, ui.GameRestartCall, "Restart", 48f);
        parts.NewButton(card, "GameOverQuitButton", UiSprites.button, UiPalette.danger, Middle, new Vector2(300f, 100f), new Vector2(165f, -200f), ui.PlayAudio, ui.GameQuitCall, "Quit", 48f);
    }
}
