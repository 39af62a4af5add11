using Outbreak.Game.UI;

namespace Outbreak.Game.UI;

/// <summary>The click handler of one shop offer button: buys the low-cost or the high-cost offer.</summary>
public sealed class OfferPurchase
{
    private readonly UIController controller;

    public OfferPurchase(UIController controller, bool isLowCost)
    {
        this.controller = controller;
        IsLowCost = isLowCost;
    }

    /// <summary>Which of the two offers the button buys.</summary>
    public bool IsLowCost { get; }

    public void Buy() => controller.GameBoosterPurchaseCall(IsLowCost);
}
