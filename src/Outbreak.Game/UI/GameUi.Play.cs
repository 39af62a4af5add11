using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.UI;
using static Outbreak.Game.UI.UiParts;

namespace Outbreak.Game.UI;

// The heads-up display, with the joystick under it, and the level-clear banner.
public static partial class GameUi
{
    /// <summary>How many life icons the heads-up display has.</summary>
    public const int LifeSlots = 5;

    private static void BuildGameMenu(UiParts parts, Transform root, UIController ui, NarrowLayout narrow)
    {
        var hud = parts.NewPanel(root, "GameMenu");
        ui.gameMenu = hud;
        var top = hud.Transform;

        // First child, so every read-out and button lies above it; buttons take their presses first anyway.
        var joystick = parts.Runtime.CreateObject("Joystick", top).AddComponent<FloatingJoystick>();
        joystick.Stretch();
        joystick.Radius = 110f;
        joystick.DeadZone = 0.1f;
        joystick.BackgroundSprite = UiSprites.joystickBase;
        joystick.HandleSprite = UiSprites.joystickHandle;
        ui.joystickObject = joystick;

        var scoreBox = parts.NewCard(top, "ScoreBox", TopLeft, new Vector2(300f, 96f), new Vector2(32f, -32f));
        parts.NewImage(scoreBox.Transform, "ScoreIcon", UiSprites.score, Color.White, Left, new Vector2(64f, 64f), new Vector2(18f, 0f));
        ui.gamemenuScoreText = parts.NewLabel(scoreBox.Transform, "ScoreText", "0", 52f, Left, new Vector2(190f, 80f), new Vector2(96f, 0f), TextAlignment.Left);

        var backgrounds = new Image[LifeSlots];
        var icons = new GameObject[LifeSlots];
        for (var i = 0; i < LifeSlots; i++)
        {
            var slot = parts.NewImage(top, "LifeSlot" + i, UiSprites.lifeSlot, UiPalette.lifeNotAvailable, TopLeft, new Vector2(64f, 64f), new Vector2(32f + (i * 76f), -148f));
            backgrounds[i] = slot;
            icons[i] = parts.NewImage(slot.Transform, "LifeIcon" + i, UiSprites.life, Color.White, Middle, new Vector2(46f, 46f)).GameObject;
        }

        ui.lifeBG = backgrounds;
        ui.lifeImage = icons;

        var levelBox = parts.NewCard(top, "LevelBox", Top, new Vector2(720f, 96f), new Vector2(0f, -32f));

        // Too narrow for one row: under the score and the life slots.
        narrow.Add(levelBox, Top, levelBox.Size, new Vector2(0f, -232f));
        var badge = parts.NewImage(levelBox.Transform, "LevelBadge", UiSprites.badge, UiPalette.danger, Left, new Vector2(80f, 80f), new Vector2(10f, 0f));
        ui.gamemenuLevelText = parts.NewFillLabel(badge.Transform, "LevelText", "0", 44f);
        var slider = parts.Runtime.CreateObject("LevelSlider", levelBox.Transform).AddComponent<Slider>();
        slider.Place(Left, new Vector2(584f, 28f), new Vector2(110f, 0f));
        slider.FillColor = UiPalette.sliderFill;
        slider.BackgroundColor = UiPalette.sliderBackground;
        ui.levelSlider = slider;

        ui.gamemenuGemsText = parts.NewGemsReadout(top, "HudGems", TopRight, new Vector2(-164f, -32f));
        parts.NewButton(top, "PauseButton", UiSprites.pause, Color.White, TopRight, new Vector2(104f, 96f), new Vector2(-32f, -32f), ui.PlayAudio, ui.GamePauseCall);
    }

    private static void BuildLevelClearBanner(UiParts parts, Transform root, UIController ui)
    {
        // Shown by a trigger, so its panel follows the bool that BannerVisibility keeps from that trigger. While up it
        // covers the screen to presses: play is paused under it and resumes by itself.
        var banner = parts.NewPanel(root, "LevelClearBanner", BannerVisibility.VisibleParameter);
        var cover = banner.GameObject.AddComponent<Image>();
        cover.Color = Color.Clear;
        cover.BlocksPointer = true;
        banner.GameObject.AddComponent<BannerVisibility>();
        ui.levelClearAnimation = banner;

        var card = parts.NewCard(banner.Transform, "LevelClearCard", Middle, new Vector2(840f, 340f), new Vector2(0f, 140f));
        ui.levelClearTitle = parts.NewLabel(card.Transform, "LevelClearTitle", "", 72f, Top, new Vector2(780f, 90f), new Vector2(0f, -24f), TextAlignment.Center, UiPalette.gold);
        ui.levelClearImage = parts.NewImage(card.Transform, "LevelClearImage", UiSprites.bannerGem, Color.White, Bottom, new Vector2(140f, 140f), new Vector2(-300f, 80f));

        // The text's home, local (0, 0), is level with the picture; without a picture it moves down by the
        // controller's offset into the middle of the space under the title.
        var text = parts.NewLabel(card.Transform, "LevelClearText", "", 60f, Middle, new Vector2(780f, 80f));
        text.SetLayout(new Vector2(0.5f, 150f / 340f), new Vector2(0.5f, 150f / 340f), Middle, new Vector2(780f, 80f), Vector2.Zero);
        ui.levelClearText = text;
    }
}
