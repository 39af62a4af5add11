using Outbreak.Game.UI;

namespace Outbreak.Game.UI;

/// <summary>The click handler of one shop offer button: buys the offer of its slot.</summary>
public sealed class OfferPurchase
{
    private readonly UIController controller;

    public OfferPurchase(UIController controller, int slot)
    {
        this.controller = controller;
        Slot = slot;
    }

    /// <summary>Which offer the button buys, by its slot in <see cref="Flow.GameController.OfferSlots"/>.</summary>
    public int Slot { get; }

    /// <summary>Whether the button buys the first, low-cost offer.</summary>
    public bool IsLowCost => Slot == 0;

    public void Buy() => controller.GameOfferPurchaseCall(Slot);
}
