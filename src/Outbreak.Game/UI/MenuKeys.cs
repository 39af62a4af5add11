using Outbreak.Engine;
using Outbreak.Engine.Input;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.Game.UI;

/// <summary>
/// Keyboard and gamepad shortcuts for the menus. A shortcut presses its button only where a tap could press it now:
/// its panels shown, its objects active, the button interactable, and some part of it not under anything that takes
/// or stops a tap (a banner's cover, a panel above). It plays the same click.
/// <list type="bullet">
/// <item>Escape (gamepad Start) closes what is open: pause during play; resume from the pause menu; leave the shop or
/// a virus page; from the continue question back to the main menu. Under a banner it does nothing.</item>
/// <item>Enter (gamepad South): the shown panel's main button: play, continue the saved level, resume, or continue
/// with gems (only when the player can pay for it).</item>
/// <item>M: the music switch.</item>
/// </list>
/// </summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>Tried in order for Escape; the first one that can be clicked wins.</summary>
    public string[] backButtons = { "ResumeButton", "PauseButton", "BoosterSkipButton", "LoadingCloseButton" };

    /// <summary>Tried in order for Enter: the main button of each panel.</summary>
    public string[] mainButtons = { "PlayButton", "ContinueButton", "ResumeButton", "ContinueWithGemsButton", "LoadingCloseButton" };

    /// <summary>Tried in order for M.</summary>
    public string[] musicButtons = { "MainMenuMusicButton", "PauseMusicButton" };

    /// <summary>The continue question's buttons: while a tap could reach one of them, Escape leaves the question for the main menu.</summary>
    public string[] questionButtons = { "ContinueButton", "NewGameButton" };

    [DoNotCopy] private Button?[] back = Array.Empty<Button?>();
    [DoNotCopy] private Button?[] main = Array.Empty<Button?>();
    [DoNotCopy] private Button?[] music = Array.Empty<Button?>();
    [DoNotCopy] private Button?[] question = Array.Empty<Button?>();

    protected override void Start()
    {
        back = Resolve(backButtons);
        main = Resolve(mainButtons);
        music = Resolve(musicButtons);
        question = Resolve(questionButtons);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.Start))
        {
            if (!ClickFirst(back) && AnyReachable(question) && ClassWide.Of(Runtime).uiController is { IsDestroyed: false } ui)
            {
                ui.PlayAudio();
                ui.EnableMainMenu();
            }
        }

        if (input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South))
        {
            ClickFirst(main);
        }

        if (input.WasPressed(Key.M) && !ClickFirst(music))
        {
            // During play and on panels without a music button the switch works all the same, but never while loading,
            // nor through a banner over the menus: there it stops a tap on the music button too.
            var ui = ClassWide.Of(Runtime).uiController;
            var menuBanner = ClassWide.Of(Runtime).gameState != GameController.GameState.playing
                && ui?.levelClearAnimation is { } banner && banner.GetBool(BannerVisibility.VisibleParameter);
            if (!menuBanner && ui is not null && !ui.IsDestroyed && ui.loadingMenu is { } loading && !loading.GetBool(ui.menuVisibleBool))
            {
                ui.GameMusicToggleCall();
            }
        }
    }

    private bool ClickFirst(Button?[] buttons)
    {
        foreach (var button in buttons)
        {
            if (button is not null && !button.IsDestroyed && Runtime.Widgets.TryTap(button))
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyReachable(Button?[] buttons)
    {
        foreach (var button in buttons)
        {
            if (button is not null && !button.IsDestroyed && Runtime.Widgets.CanPointerReach(button))
            {
                return true;
            }
        }

        return false;
    }

    private Button?[] Resolve(string[] names)
    {
        var buttons = new Button?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            buttons[i] = Runtime.Find(names[i])?.GetComponent<Button>();
        }

        return buttons;
    }
}
