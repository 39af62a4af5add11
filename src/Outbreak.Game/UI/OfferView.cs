using Outbreak.Engine.Widgets;

namespace Outbreak.Game.UI;

/// <summary>The widgets of one shop offer: the button that buys it, its picture, title, the line on what it does, and its price.</summary>
public sealed record OfferView(Button Button, Image Icon, Text Title, Text Effect, Text Cost);
