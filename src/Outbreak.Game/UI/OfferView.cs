using Outbreak.Engine.Widgets;

namespace Outbreak.Game.UI;

/// <summary>The widgets of one shop offer: the button that buys it, its picture, title and price.</summary>
public sealed record OfferView(Button Button, Image Icon, Text Title, Text Cost);
