using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.InterfaceTour;

/// <summary>
/// The panels and banners in the order a player meets them, each reached through the interface controller's own
/// calls, with the longest banner titles the shop gives.
/// </summary>
internal static class TourSteps
{
    /// <summary>Steps from this one on happen in play, which the tour holds still.</summary>
    public const int FirstInPlay = 7;

    public static readonly (string Name, Action<UIController> Show)[] all =
    [
        ("main-menu", _ => { }),
        ("banner-daily-reward", ui => ui.UpdateLevelClearInfo("Daily Reward!", "+25", 0)),
        ("virus-facts", ui => ui.EnableLoadingMenu(false)),
        ("continue-level", ContinueLevel),
        ("banner-run-to-survive", ui => ui.NewGamePlayCall()),
        ("shop", _ => { }),
        ("banner-purchase", ui => ui.GameBoosterPurchaseCall(false)),
        ("play", _ => { }),
        ("banner-level", ui => ui.UpdateLevelClearInfo("Level 12", "+36", 0)),
        ("banner-gun-lifetime-upgraded", ui => ui.UpdateLevelClearInfo("Gun Lifetime Upgraded", "Level 2", 2)),
        ("banner-gun-range-upgraded", ui => ui.UpdateLevelClearInfo("Gun Range Upgraded", "Level 2", 2)),
        ("pause", ui => ui.GamePauseCall()),
        ("pause-music-off", ui => ui.GameMusicToggleCall()),
        ("game-over", GameOver),
        ("loading", ui => ui.EnableLoadingMenu(true)),
    ];

    private static void ContinueLevel(UIController ui)
    {
        ui.EnableMainMenu();
        if (GameController.currentGameController is { } game)
        {
            game.playerLevelReached = 11;
        }

        ui.GamePlayCall();
    }

    private static void GameOver(UIController ui)
    {
        ui.GameMusicToggleCall();
        ui.GameResumeCall();
        ui.UpdateGameOverInfo(30, 1234, 12, true);
        ui.EnableGameoverMenu();
    }
}
