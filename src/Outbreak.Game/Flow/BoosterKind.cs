using Outbreak.Game.Player;

namespace Outbreak.Game.Flow;

/// <summary>
/// One kind of shop item: how its offer reads and what buying it does to the character. An upgrade has a level on
/// the character, which an offer raises to the level of its slot; a plain item (the shield, the gun) has none and is
/// sold by one slot only.
/// </summary>
public sealed class BoosterKind
{
    private readonly Func<PlayerController, int>? level;
    private readonly Action<PlayerController, int> apply;
    private readonly Func<PlayerController, int, string> bannerText;
    private readonly Func<PlayerController, int, int, string> effect;

    private BoosterKind(
        ItemInfo.ItemType type,
        string name,
        BoosterIcon icon,
        string bannerTitle,
        Func<PlayerController, int>? level,
        Action<PlayerController, int> apply,
        Func<PlayerController, int, string> bannerText,
        Func<PlayerController, int, int, string> effect)
    {
        Type = type;
        Name = name;
        Icon = icon;
        BannerTitle = bannerTitle;
        this.level = level;
        this.apply = apply;
        this.bannerText = bannerText;
        this.effect = effect;
    }

    public ItemInfo.ItemType Type { get; }

    /// <summary>The offer's title; an upgrade's gets one "+" per level its slot sells ("Time+", "Time++").</summary>
    public string Name { get; }

    public BoosterIcon Icon { get; }

    /// <summary>The banner's title after a purchase.</summary>
    public string BannerTitle { get; }

    /// <summary>The banner's picture after a purchase: 1 the shield, 2 the gun.</summary>
    public int BannerPicture => Icon == BoosterIcon.Shield ? 1 : 2;

    public bool IsUpgrade => level is not null;

    /// <summary>
    /// A plain item: <paramref name="obtain"/> gives it to the character and returns the banner's text;
    /// <paramref name="effect"/> says in a short line what it does for the character as it is.
    /// </summary>
    public static BoosterKind Item(ItemInfo.ItemType type, string name, BoosterIcon icon, string bannerTitle, Func<PlayerController, string> obtain, Func<PlayerController, string> effect)
        => new(type, name, icon, bannerTitle, null, (_, _) => { }, (player, _) => obtain(player), (player, _, _) => effect(player));

    /// <summary>
    /// An upgrade: <paramref name="level"/> reads the character's level of it, <paramref name="upgrade"/> sets it, and
    /// <paramref name="effect"/> says in a short line what going from one level (the first number) to another does.
    /// </summary>
    public static BoosterKind Upgrade(ItemInfo.ItemType type, string name, BoosterIcon icon, string bannerTitle, Func<PlayerController, int> level, Action<PlayerController, int> upgrade, Func<PlayerController, int, int, string> effect)
        => new(type, name, icon, bannerTitle, level, upgrade, (_, n) => "Level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture), effect);

    /// <summary>The title of an offer of this kind in a slot that sells <paramref name="offerLevel"/>.</summary>
    public string TitleAt(int offerLevel) => IsUpgrade ? Name + new string('+', offerLevel) : Name;

    /// <summary>The character's level of this upgrade; 0 for a plain item.</summary>
    public int LevelOf(PlayerController player) => level?.Invoke(player) ?? 0;

    /// <summary>What buying this in a slot that sells <paramref name="offerLevel"/> does for <paramref name="player"/> now, in a short line.</summary>
    public string EffectFor(PlayerController player, int offerLevel) => effect(player, LevelOf(player), offerLevel);

    /// <summary>Gives the item (or sets the upgrade to <paramref name="offerLevel"/>) and returns the banner to show.</summary>
    public (string Title, string Text, int Picture) Buy(PlayerController player, int offerLevel)
    {
        apply(player, offerLevel);
        return (BannerTitle, bannerText(player, offerLevel), BannerPicture);
    }
}
