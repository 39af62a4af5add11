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
/// <item>The arrow keys (the gamepad's d-pad or left stick) move the focus between the shown panel's buttons in
/// reading order: down and right to the next, up and left to the one before. Enter (gamepad South) presses the focused
/// button. The focus starts on the panel's first main button that can be pressed: play, continue the saved level,
/// resume, continue with gems when the player can pay for it (else restart), no thanks in the shop, close a virus
/// page. During play there is no focus, and the arrow keys steer.</item>
/// <item>M: the music switch.</item>
/// </list>
/// </summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>Tried in order for Escape; the first one that can be clicked wins.</summary>
    public string[] backButtons = { "SettingsBackButton", "ResumeButton", "PauseButton", "BoosterSkipButton", "LoadingCloseButton" };

    /// <summary>The main buttons of the panels, where the focus starts.</summary>
    public string[] mainButtons = { "PlayButton", "ContinueButton", "ResumeButton", "ContinueWithGemsButton", "GameOverRestartButton", "BoosterSkipButton", "LoadingCloseButton", "SettingsMusicButton" };

    // How far the left stick is pushed before it moves the focus one step; it steps again once let back.
    private const float StickStep = 0.5f;

    /// <summary>Tried in order for M.</summary>
    public string[] musicButtons = { "MainMenuMusicButton", "PauseMusicButton" };

    /// <summary>The continue question's buttons: while a tap could reach one of them, Escape leaves the question for the main menu.</summary>
    public string[] questionButtons = { "ContinueButton", "NewGameButton" };

    [DoNotCopy] private Button?[] back = Array.Empty<Button?>();
    [DoNotCopy] private Button?[] music = Array.Empty<Button?>();
    [DoNotCopy] private Button?[] question = Array.Empty<Button?>();
    [DoNotCopy] private bool stickHeld;

    protected override void Start()
    {
        back = Resolve(backButtons);
        foreach (var button in Resolve(mainButtons))
        {
            if (button is not null)
            {
                button.IsMain = true;
            }
        }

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

        var step = FocusStep(input);
        if (step != 0)
        {
            Runtime.Widgets.MoveFocus(step);
        }

        if (input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South))
        {
            Runtime.Widgets.PressFocused();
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

    // One step on (+1), back (-1) or none, from this frame's keys, d-pad and stick.
    private int FocusStep(InputState input)
    {
        var step = 0;
        if (input.WasPressed(Key.Down) || input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DPadDown) || input.WasPressed(GamepadButton.DPadRight))
        {
            step++;
        }

        if (input.WasPressed(Key.Up) || input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DPadUp) || input.WasPressed(GamepadButton.DPadLeft))
        {
            step--;
        }

        // The stick moves the focus once a push: down or right (y up) on, up or left back.
        var stick = input.LeftStick;
        var pushed = MathF.Abs(stick.X) >= StickStep || MathF.Abs(stick.Y) >= StickStep;
        if (pushed && !stickHeld)
        {
            step += MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? MathF.Sign(stick.X) : -MathF.Sign(stick.Y);
        }

        stickHeld = pushed;
        return step;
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
