using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.UI;

namespace Outbreak.Game.UI;

/// <summary>
/// Builds the interface of the game scene in the 1920x1080 reference canvas: the interface controller with its click
/// sound, its nine panels and every widget it drives, with each button bound to its handler. The layout and the
/// picture keys are described in docs/interface.md.
/// </summary>
public static partial class GameUi
{
    /// <summary>The name of the interface's root object, which carries the controller and the click sound.</summary>
    public const string RootName = "Interface";

    /// <summary>The click sound's key, which the front end synthesises.</summary>
    public const string ClickSoundKey = "ui-click";

    /// <summary>The interface sound; as long as the sound the front end synthesises for it.</summary>
    public static AudioClip ClickSound { get; } = new(ClickSoundKey, 0.06f);

    /// <summary>
    /// Creates the whole interface as live objects in <paramref name="runtime"/> and returns its controller.
    /// <paramref name="information"/> holds the loading panel's texts: one per virus picture (four), then the tips last.
    /// </summary>
    public static UIController Build(Runtime runtime, VirusInfo[] information)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(information);

        var root = runtime.CreateObject(RootName);
        var ui = root.AddComponent<UIController>();
        root.AddComponent<MenuKeys>();
        var narrow = root.AddComponent<NarrowLayout>();
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = ClickSound;
        ui.uiAudioSource = sound;

        ui.musicOnSprite = UiSprites.musicOn;
        ui.musicOffSprite = UiSprites.musicOff;
        ui.shieldIcon = UiSprites.shield;
        ui.gunIcon = UiSprites.gun;
        ui.levelClearImageGem = UiSprites.bannerGem;
        ui.levelClearImageShield = UiSprites.bannerShield;
        ui.levelClearImageGun = UiSprites.bannerGun;
        ui.virusSprites = UiSprites.Viruses();
        ui.informationObjects = information;
        ui.lifeAvailableColor = UiPalette.lifeAvailable;
        ui.lifeNotAvailableColor = UiPalette.lifeNotAvailable;

        // Children are drawn in order, later above earlier: play underneath, the menus over it, the banner over the
        // menus (it holds the game for its pause), and the loading panel and the fade-out overlay above everything.
        var parts = new UiParts(runtime);
        var top = root.Transform;
        BuildGameMenu(parts, top, ui, narrow);
        BuildMainMenu(parts, top, ui);
        BuildNewGameMenu(parts, top, ui);
        BuildBoosterMenu(parts, top, ui);
        BuildPauseMenu(parts, top, ui);
        BuildGameoverMenu(parts, top, ui);
        BuildSettingsMenu(parts, top, ui);
        BuildLevelClearBanner(parts, top, ui);
        BuildLoadingMenu(parts, top, ui, narrow);
        BuildOverlay(parts, top, ui);
        return ui;
    }
}
