/*
 * Lays out the settings panel and ties it to a SettingsPanel behaviour on its card. The setting
 * buttons call that behaviour, which is also handed the texts that show the current values; the
 * click sound and the Back button go to the interface controller instead. NewVolumeRow builds the
 * two volume rows, and Caption digs the text out of a captioned button.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using static Outbreak.Game.UI.UiParts;

namespace Outbreak.Game.UI;

// The settings panel, opened from the main menu and the pause menu.
public static partial class GameUi
{
    /// <summary>The keys and gamepad buttons, as the settings panel lists them.</summary>
    public const string ControlsText =
        "Move: drag, WASD, arrows or stick. Pause: Esc or Start. Menus: arrows or d-pad, Enter or A. Music: M. Fullscreen: F11. Quality: F10.";

    private static void BuildSettingsMenu(UiParts parts, Transform root, UIController ui)
    {
        var menu = parts.NewPanel(root, "SettingsMenu");
        ui.settingsMenu = menu;
        parts.NewBackdrop(menu.Transform, "SettingsBackground", UiPalette.dim);

        var card = parts.NewCard(menu.Transform, "SettingsCard", Middle, new Vector2(1000f, 960f), Vector2.Zero).Transform;
        // Added before the buttons, since their handlers are methods of this very instance.
        var panel = card.GameObject.AddComponent<SettingsPanel>();
        parts.NewLabel(card, "SettingsTitleText", "Settings", 80f, Top, new Vector2(600f, 100f), new Vector2(0f, -30f));

        // The rows are 90 high and 110 apart, from y 270 down to -170, leaving 20 between them.
        // The captions given here are starting texts.
        panel.musicText = Caption(parts.NewButton(card, "SettingsMusicButton", UiSprites.button, UiPalette.secondary, Middle, new Vector2(600f, 90f), new Vector2(0f, 270f), ui.PlayAudio, panel.ToggleMusic, "Music: On", 44f));
        panel.musicVolumeText = NewVolumeRow(parts, card, "SettingsMusicVolume", "Music Volume", 160f, ui, panel.ChangeMusicVolume);
        panel.effectsVolumeText = NewVolumeRow(parts, card, "SettingsEffectsVolume", "Effects Volume", 50f, ui, panel.ChangeEffectsVolume);
        panel.qualityText = Caption(parts.NewButton(card, "SettingsQualityButton", UiSprites.button, UiPalette.secondary, Middle, new Vector2(600f, 90f), new Vector2(0f, -60f), ui.PlayAudio, panel.NextQuality, "Quality: Automatic", 44f));
        panel.fullscreenText = Caption(parts.NewButton(card, "SettingsFullscreenButton", UiSprites.button, UiPalette.secondary, Middle, new Vector2(600f, 90f), new Vector2(0f, -170f), ui.PlayAudio, panel.ToggleFullscreen, "Fullscreen: Off", 44f));

        // A tight fit: the box spans y -218 to -364, between the fullscreen button's lower edge at
        // -215 and the Back button's upper edge at -366. A longer text has to fit in these 146
        // units.
        var keys = parts.NewLabel(card, "SettingsControlsText", ControlsText, 34f, Middle, new Vector2(920f, 146f), new Vector2(0f, -291f), TextAlignment.Center, UiPalette.mutedText);
        keys.Wrap = true;
        // MenuKeys tries this name first for Escape.
        parts.NewButton(card, "SettingsBackButton", UiSprites.button, UiPalette.primary, Bottom, new Vector2(360f, 90f), new Vector2(0f, 24f), ui.PlayAudio, ui.CloseSettingsMenu, "Back", 48f);
    }

    // "Music Volume   -  100%  +": the read-out between its two buttons.
    private static Text NewVolumeRow(UiParts parts, Transform card, string prefix, string title, float y, UIController ui, Action<int> change)
    {
        // The prefix keeps the two rows' object names distinct. Across the card the title spans x
        // -430 to -50, minus 65 to 155, the value 165 to 305 and plus 315 to 405.
        parts.NewLabel(card, prefix + "Title", title, 44f, Middle, new Vector2(380f, 80f), new Vector2(-240f, y), TextAlignment.Left);
        // Only a direction is passed, -1 here and 1 for plus; the size of a step is up to the
        // handler.
        parts.NewButton(card, prefix + "DownButton", UiSprites.button, UiPalette.secondary, Middle, new Vector2(90f, 90f), new Vector2(110f, y), ui.PlayAudio, () => change(-1), "-", 52f);
        var value = parts.NewLabel(card, prefix + "Text", "100%", 44f, Middle, new Vector2(140f, 80f), new Vector2(235f, y), TextAlignment.Center, UiPalette.gold);
        parts.NewButton(card, prefix + "UpButton", UiSprites.button, UiPalette.secondary, Middle, new Vector2(90f, 90f), new Vector2(360f, y), ui.PlayAudio, () => change(1), "+", 52f);
        return value;
    }

    /// <summary>
    /// Works only for a button built with a caption. The "!" checks nothing, so a button without a
    /// text would give null here and fail only where the text is used.
    /// </summary>
    private static Text Caption(Button button) => button.GetComponentInChildren<Text>()!;
}
