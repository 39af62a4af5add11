using Outbreak.Engine.Widgets;

namespace Outbreak.Game.UI;

/// <summary>
/// The interface's pictures. Each is only a key: the front end draws the picture for it (see docs/interface.md).
/// Sprites never change, so one set serves every build.
/// </summary>
public static class UiSprites
{
    public static readonly Sprite gem = new("icon-gem");
    public static readonly Sprite shield = new("icon-shield");
    public static readonly Sprite gun = new("icon-gun");
    public static readonly Sprite musicOn = new("icon-music-on");
    public static readonly Sprite musicOff = new("icon-music-off");
    public static readonly Sprite life = new("icon-life");
    public static readonly Sprite pause = new("icon-pause");
    public static readonly Sprite close = new("icon-close");
    public static readonly Sprite score = new("icon-virus");
    public static readonly Sprite bannerGem = new("banner-gem");
    public static readonly Sprite bannerShield = new("banner-shield");
    public static readonly Sprite bannerGun = new("banner-gun");
    public static readonly Sprite card = new("ui-card");
    public static readonly Sprite button = new("ui-button");
    public static readonly Sprite badge = new("ui-badge");
    public static readonly Sprite lifeSlot = new("ui-life-slot");
    public static readonly Sprite joystickBase = new("joystick-base");
    public static readonly Sprite joystickHandle = new("joystick-handle");

    /// <summary>The virus pictures of the loading panel, "virus-1" to "virus-4".</summary>
    public static Sprite[] Viruses() => [new("virus-1"), new("virus-2"), new("virus-3"), new("virus-4")];
}
