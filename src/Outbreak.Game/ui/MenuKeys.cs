using Outbreak.Engine;
using Outbreak.Engine.Input;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.UI;

/// <summary>
/// Keyboard and gamepad shortcuts for the menus. Each press goes through the engine's click routing, as a tap would,
/// so a shortcut works only on a button that a player could tap now (its panels shown, its objects active, the
/// button interactable), and it plays the same click.
/// <list type="bullet">
/// <item>Escape (gamepad Start): pause during play; resume from the pause menu; leave the shop or a virus page.</item>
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

    [DoNotCopy] private Button?[] back = Array.Empty<Button?>();
    [DoNotCopy] private Button?[] main = Array.Empty<Button?>();
    [DoNotCopy] private Button?[] music = Array.Empty<Button?>();

    protected override void Start()
    {
        back = Resolve(backButtons);
        main = Resolve(mainButtons);
        music = Resolve(musicButtons);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.Start))
        {
            ClickFirst(back);
        }

        if (input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South))
        {
            ClickFirst(main);
        }

        if (input.WasPressed(Key.M) && !ClickFirst(music))
        {
            // During play no music button is on screen; the switch works all the same, but never while loading.
            var ui = UIController.currentUIController;
            if (ui is not null && !ui.IsDestroyed && ui.loadingMenu is { } loading && !loading.GetBool(ui.menuVisibleBool))
            {
                ui.GameMusicToggleCall();
            }
        }
    }

    private bool ClickFirst(Button?[] buttons)
    {
        foreach (var button in buttons)
        {
            if (button is not null && !button.IsDestroyed && Runtime.Widgets.TryClick(button))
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
