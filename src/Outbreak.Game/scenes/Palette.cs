/*
 * Keeps the scene's colours as static read-only fields, each built once from a hex string when the
 * type is initialised. Scene code that reads a field here follows a change of its value without
 * being edited. Only shield and shadow set an alpha of their own; the others keep what FromHex
 * gives.
 */
namespace Outbreak.Game.Scenes;

/// <summary>
/// The one palette every object of the game scene takes its colour from: soft greens and sand for the yard, off
/// whites for the hospital, warm wood for the furniture, and loud, saturated colours for what the player must
/// notice (viruses, pickups, gems, effects).
/// </summary>
public static class Palette
{
    /// <summary>
    /// Two hex digits per channel, in the order red, green, blue: 7F, B0, 69 is 127, 176, 105, so
    /// green leads. The prefix Engine resolves to Outbreak.Engine through the enclosing Outbreak
    /// namespace, so no using line is needed.
    /// </summary>
    public static readonly Engine.Color grass = Engine.Color.FromHex("#7FB069");
    public static readonly Engine.Color footpath = Engine.Color.FromHex("#D9C8A0");
    public static readonly Engine.Color wall = Engine.Color.FromHex("#B8B2A7");
    public static readonly Engine.Color fence = Engine.Color.FromHex("#6E7B85");
    public static readonly Engine.Color ward = Engine.Color.FromHex("#E8E4DA");
    public static readonly Engine.Color mainBlock = Engine.Color.FromHex("#DDE3E8");
    public static readonly Engine.Color tent = Engine.Color.FromHex("#EEF1F2");
    public static readonly Engine.Color wood = Engine.Color.FromHex("#9C6B3F");
    public static readonly Engine.Color bedLinen = Engine.Color.FromHex("#F5F5F5");
    public static readonly Engine.Color foliage = Engine.Color.FromHex("#3E7C3A");
    public static readonly Engine.Color character = Engine.Color.FromHex("#F2C14E");
    public static readonly Engine.Color gunMetal = Engine.Color.FromHex("#3A3F44");
    /// <summary>
    /// An alpha of 0.35 is about one third opaque, so the character stays visible inside the
    /// shield.
    /// </summary>
    public static readonly Engine.Color shield = Engine.Color.FromHex("#5BC0EB").WithAlpha(0.35f);
    public static readonly Engine.Color virusRed = Engine.Color.FromHex("#E4572E");
    public static readonly Engine.Color virusMagenta = Engine.Color.FromHex("#A23B72");
    public static readonly Engine.Color virusGreen = Engine.Color.FromHex("#76B041");
    public static readonly Engine.Color gem = Engine.Color.FromHex("#3DDCF0");
    public static readonly Engine.Color pickupGun = Engine.Color.FromHex("#F29E4C");
    public static readonly Engine.Color pickupMedicine = Engine.Color.FromHex("#E63946");
    public static readonly Engine.Color projectile = Engine.Color.FromHex("#FFE066");
    public static readonly Engine.Color gownBlue = Engine.Color.FromHex("#8ECAE6");
    public static readonly Engine.Color gownLilac = Engine.Color.FromHex("#B5A6D6");
    public static readonly Engine.Color effectShot = Engine.Color.FromHex("#FFD166");
    public static readonly Engine.Color effectHit = Engine.Color.FromHex("#FF9F1C");
    public static readonly Engine.Color effectPickup = Engine.Color.FromHex("#7CF29C");
    public static readonly Engine.Color effectDeath = Engine.Color.FromHex("#C77DFF");
    /// <summary>
    /// Black at the same 0.35 alpha as the shield: it darkens the ground below instead of hiding
    /// it.
    /// </summary>
    public static readonly Engine.Color shadow = Engine.Color.FromHex("#000000").WithAlpha(0.35f);
    public static readonly Engine.Color lifeBarBack = Engine.Color.FromHex("#222222");
    /// <summary>
    /// The same value as pickupMedicine, written out again: to keep the bar and the pickup
    /// matching, change both.
    /// </summary>
    public static readonly Engine.Color lifeBarFill = Engine.Color.FromHex("#E63946");
    /// <summary>
    /// Matches pickupGun in the same way, again as a separate copy.
    /// </summary>
    public static readonly Engine.Color gunBarFill = Engine.Color.FromHex("#F29E4C");
}
