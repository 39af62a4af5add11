using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.UI;
using static Outbreak.Game.UI.UiParts;

namespace Outbreak.Game.UI;

// The loading panel, which also serves as the virus-facts page of the main menu, and the overlay.
public static partial class GameUi
{
    private static void BuildLoadingMenu(UiParts parts, Transform root, UIController ui, NarrowLayout narrow)
    {
        var menu = parts.NewPanel(root, "LoadingMenu");
        ui.loadingMenu = menu;
        var top = menu.Transform;
        parts.NewBackdrop(top, "LoadingBackground", UiPalette.loadingBackground);

        ui.loadingTitleText = parts.NewLabel(top, "LoadingTitleText", "", 84f, Top, new Vector2(1000f, 120f), new Vector2(0f, -110f));
        ui.virusImage = parts.NewImage(top, "VirusImage", UiSprites.Viruses()[0], Color.White, Middle, new Vector2(360f, 360f), new Vector2(-500f, -20f));
        var information = parts.NewLabel(top, "LoadingInformationText", "", 46f, Middle, new Vector2(860f, 400f), new Vector2(180f, -20f), TextAlignment.Left, UiPalette.mutedText);
        information.Wrap = true;
        ui.loadingInformationText = information;

        // Too narrow for side by side: the picture above the text.
        narrow.Add(ui.virusImage, Middle, new Vector2(300f, 300f), new Vector2(0f, 130f));
        narrow.Add(information, Middle, new Vector2(1100f, 380f), new Vector2(0f, -250f));

        // Shown only when the panel was opened from the main menu; it leads back there.
        var close = parts.NewButton(top, "LoadingCloseButton", UiSprites.close, Color.White, TopRight, new Vector2(110f, 110f), new Vector2(-40f, -40f), ui.PlayAudio, ui.EnableMainMenu);
        ui.closeButton = close.GameObject;
    }

    private static void BuildOverlay(UiParts parts, Transform root, UIController ui)
    {
        // The fade to black before the scene reloads: above everything, and it takes every press.
        var overlay = parts.NewPanel(root, "Overlay");
        var cover = overlay.GameObject.AddComponent<Image>();
        cover.Color = Color.Black;
        cover.BlocksPointer = true;
        ui.overlayView = overlay;
    }
}
