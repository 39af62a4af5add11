/*
 * Lays out the main menu, the continue-or-new-game question and the pause menu. Build calls each
 * method once, after the controller exists, because the buttons bind straight to its methods. Each
 * method makes a panel, stores it in the controller, puts a backdrop down first so that it is
 * drawn under the rest, and then adds the widgets. Nothing here decides which panel shows; widgets
 * that change later are reached through the controller's fields. MenuKeys finds several of these
 * buttons by object name and skips a name it cannot find, so renaming one silently drops its
 * shortcut.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.UI;
using static Outbreak.Game.UI.UiParts;

namespace Outbreak.Game.UI;

// The main menu, the new-game question and the pause menu.
public static partial class GameUi
{
    private static void BuildMainMenu(UiParts parts, Transform root, UIController ui)
    {
        var menu = parts.NewPanel(root, "MainMenu");
        ui.mainMenu = menu;
        var top = menu.Transform;

        // A light veil: the yard stays visible behind the title.
        parts.NewBackdrop(top, "MainMenuBackground", UiPalette.lightDim);
        parts.NewLabel(top, "TitleText", "OUTBREAK", 150f, Top, new Vector2(1200f, 200f), new Vector2(0f, -150f));
        parts.NewLabel(top, "SubtitleText", "Outlast the viruses", 44f, Top, new Vector2(1200f, 70f), new Vector2(0f, -350f), TextAlignment.Center, UiPalette.mutedText);
        ui.mainmenuGemsText = parts.NewGemsReadout(top, "MainMenuGems", TopRight, new Vector2(-32f, -32f));

        parts.NewButton(top, "PlayButton", UiSprites.button, UiPalette.go, Middle, new Vector2(520f, 150f), new Vector2(0f, -80f), ui.PlayAudio, ui.GamePlayCall, "PLAY", 80f);
        // The facts page is the loading panel opened with false; the lambda is there only to
        // supply that argument.
        parts.NewButton(top, "InfoButton", UiSprites.button, UiPalette.secondary, Middle, new Vector2(380f, 96f), new Vector2(0f, -260f), ui.PlayAudio, () => ui.EnableLoadingMenu(false), "Virus Facts", 44f);
        parts.NewButton(top, "SettingsButton", UiSprites.button, UiPalette.secondary, Middle, new Vector2(380f, 90f), new Vector2(0f, -362f), ui.PlayAudio, ui.EnableSettingsMenu, "Settings", 44f);
        var music = parts.NewButton(top, "MainMenuMusicButton", UiSprites.button, UiPalette.secondary, BottomLeft, new Vector2(110f, 110f), new Vector2(32f, 32f), ui.PlayAudio, ui.GameMusicToggleCall);
        // The picture is kept apart from its button because the controller holds the music-on and
        // music-off sprites to show in it. The pause menu has a second one.
        ui.mainmenuMusicButtonImage = parts.NewMusicIcon(music, "MainMenuMusicIcon");

        // Empty while saving works; says why it does not otherwise. Across the bottom, clear of the music button.
        var notice = parts.NewLabel(top, "StorageNoticeText", string.Empty, 36f, Bottom, Vector2.Zero, default, TextAlignment.Center, UiPalette.gold);
        // Anchored to both bottom corners, so the width is relative to the panel: -340 leaves 170
        // free on each side. The music button ends at 32 + 110 = 142, which keeps 28 between them
        // at any canvas width.
        notice.SetLayout(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f, 0f), new Vector2(-340f, 90f), new Vector2(0f, 40f));
        notice.Wrap = true;
        notice.GameObject.AddComponent<StorageNotice>();
    }

    /// <summary>
    /// The card has no way back of its own: MenuKeys returns to the main menu on Escape while a tap
    /// could reach either of its two buttons.
    /// </summary>
    private static void BuildNewGameMenu(UiParts parts, Transform root, UIController ui)
    {
        var menu = parts.NewPanel(root, "NewGameMenu");
        ui.newGameMenu = menu;
        parts.NewBackdrop(menu.Transform, "NewGameBackground", UiPalette.dim);

        var card = parts.NewCard(menu.Transform, "NewGameCard", Middle, new Vector2(900f, 520f), Vector2.Zero).Transform;
        // The level in this text is only a starting value; the label is kept so that the real one
        // can be put in.
        ui.newGameLevelTitleText = parts.NewLabel(card, "NewGameQuestionText", "Continue Level 1?", 64f, Top, new Vector2(820f, 120f), new Vector2(0f, -60f));
        parts.NewButton(card, "ContinueButton", UiSprites.button, UiPalette.go, Middle, new Vector2(640f, 120f), new Vector2(0f, -10f), ui.PlayAudio, ui.ContinueGamePlayCall, "Continue", 56f);
        parts.NewButton(card, "NewGameButton", UiSprites.button, UiPalette.primary, Middle, new Vector2(640f, 110f), new Vector2(0f, -160f), ui.PlayAudio, ui.NewGamePlayCall, "New Game", 52f);
    }

    private static void BuildPauseMenu(UiParts parts, Transform root, UIController ui)
    {
        var menu = parts.NewPanel(root, "PauseMenu");
        ui.pauseMenu = menu;
        parts.NewBackdrop(menu.Transform, "PauseBackground", UiPalette.dim);

        var card = parts.NewCard(menu.Transform, "PauseCard", Middle, new Vector2(760f, 760f), Vector2.Zero).Transform;
        parts.NewLabel(card, "PausedTitleText", "Paused", 88f, Top, new Vector2(600f, 110f), new Vector2(0f, -40f));
        // Offsets are from the card's middle, y up. Resume spans 170 to 50, Restart 35 to -75 and
        // Quit -90 to -200, so a taller button needs the ones below it moved.
        parts.NewButton(card, "ResumeButton", UiSprites.button, UiPalette.go, Middle, new Vector2(560f, 120f), new Vector2(0f, 110f), ui.PlayAudio, ui.GameResumeCall, "Resume", 56f);
        parts.NewButton(card, "RestartButton", UiSprites.button, UiPalette.primary, Middle, new Vector2(560f, 110f), new Vector2(0f, -20f), ui.PlayAudio, ui.GameRestartCall, "Restart");
        parts.NewButton(card, "QuitButton", UiSprites.button, UiPalette.danger, Middle, new Vector2(560f, 110f), new Vector2(0f, -145f), ui.PlayAudio, ui.GameQuitCall, "Quit");
        // Shares the bottom row with Settings: this one spans x -200 to -100 and Settings -70 to
        // 190, 30 apart.
        var music = parts.NewButton(card, "PauseMusicButton", UiSprites.button, UiPalette.secondary, Bottom, new Vector2(100f, 100f), new Vector2(-150f, 30f), ui.PlayAudio, ui.GameMusicToggleCall);
        parts.NewButton(card, "PauseSettingsButton", UiSprites.button, UiPalette.secondary, Bottom, new Vector2(260f, 100f), new Vector2(60f, 30f), ui.PlayAudio, ui.EnableSettingsMenu, "Settings", 44f);
        ui.pausemenuMusicButtonImage = parts.NewMusicIcon(music, "PauseMusicIcon");
    }
}
