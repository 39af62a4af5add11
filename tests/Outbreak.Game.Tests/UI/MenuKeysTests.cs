/*
 * Drives the game's menus by keyboard through a running host and checks the outcome in the panels'
 * "show" flags, the clock's scale, the stored preferences and the static game state. Each test
 * starts its own game at the main menu, sends keys one at a time through the press helper, and
 * steps the clock where a scene needs time to reach the next menu.
 */
using Outbreak.Engine.Input;
using Outbreak.Game.Flow;
using Outbreak.Game.Tests.Host;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.UI;

/// <summary>The menu shortcuts, through the real scenes: each works only where a tap on its button would.</summary>
public sealed class MenuKeysTests
{
    /// <summary>
    /// Steps one frame with the key down and one with it up, so that pressing the same key again
    /// counts as a new press; the Escape sequence relies on this.
    /// </summary>
    private static void Press(HostFixture fixture, Key key)
    {
        fixture.Host.Runtime.Input.PressKey(key);
        fixture.Host.Step();
        fixture.Host.Runtime.Input.ReleaseKey(key);
        fixture.Host.Step();
    }

    /// <summary>
    /// A null panel counts as hidden.
    /// </summary>
    private static bool Shown(Engine.Animation.Animator? panel) => panel is not null && panel.GetBool("show");

    [Fact]
    public void EnterPlaysEscapePausesAndResumes()
    {
        using var fixture = new HostFixture();
        var host = fixture.StartGame();
        Assert.True(Shown(host.UI!.mainMenu));

        Press(fixture, Key.Enter);
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);

        // Past the opening banner, the shop opens for a new game with gems to spend; Escape leaves it.
        host.StepSeconds(3);
        Assert.True(Shown(host.UI.boosterMenu));
        Press(fixture, Key.Escape);
        Assert.False(Shown(host.UI.boosterMenu));
        // Still 1, so the Escape that closed the shop did not also pause the game; that takes the
        // next press.
        Assert.Equal(1f, host.Runtime.Clock.Scale);

        Press(fixture, Key.Escape);
        Assert.True(Shown(host.UI.pauseMenu));
        Assert.Equal(0f, host.Runtime.Clock.Scale);

        Press(fixture, Key.Escape);
        Assert.False(Shown(host.UI.pauseMenu));
        Assert.True(Shown(host.UI.gameMenu));
        Assert.Equal(1f, host.Runtime.Clock.Scale);
    }

    [Fact]
    public void MTogglesTheMusicInTheMenuAndDuringPlay()
    {
        using var fixture = new HostFixture();
        var host = fixture.StartGame();
        Assert.True(host.Game!.musicOn);

        Press(fixture, Key.M);
        Assert.False(host.Game.musicOn);
        // The fallback of -1 tells a stored 0 (music off) from a key that was never written.
        Assert.Equal(0, host.Runtime.Preferences.GetInt("musicOn", -1));

        Press(fixture, Key.Enter);
        host.StepSeconds(3);
        Press(fixture, Key.M);
        Assert.True(host.Game.musicOn);
        Assert.Equal(1, host.Runtime.Preferences.GetInt("musicOn", -1));
    }

    [Fact]
    public void EnterDoesNotBuyAContinueThePlayerCannotPayButRestarts()
    {
        using var fixture = new HostFixture();
        var host = fixture.StartGame();
        Press(fixture, Key.Enter);
        host.StepSeconds(3);
        // Emptied before the game over, so that the menu opens for a player with nothing to pay
        // with.
        host.Game!.playerCollectedGems = 0;
        host.Game.OnGameOver();
        host.StepSeconds(0.5);
        Assert.True(Shown(host.UI!.gameoverMenu));
        // Enter has a focused button to act on, and here it is restart.
        Assert.Equal("GameOverRestartButton", host.Runtime.Widgets.FocusedButton?.GameObject.Name);

        Press(fixture, Key.Enter);

        Assert.Equal(0, host.Game.playerCollectedGems);
        Assert.False(Shown(host.UI.gameoverMenu));
        // The loading panel shows that Enter began a restart rather than only closing the menu.
        Assert.True(Shown(host.UI.loadingMenu));
    }
}
