using Outbreak.Game.Core;
using Outbreak.Game.Persistence;
using Outbreak.Game.UI;

namespace Outbreak.Game.Flow;

// Registration, start-up, entering play, pause, resume, restart, quit and the background rule.
public sealed partial class GameController
{
    // The game scene's build index: restart and quit come back to it.
    private const int GameSceneIndex = 1;

    /// <summary>Enters play at a level: the playing state, the heads-up display, the banner and both spawners.</summary>
    public void StartPlaying(bool newGame, bool loadSavedLevel, int inputLevel)
    {
        Shared.gameState = GameState.playing;
        Display.EnableGameMenu();
        Shared.gameLevel = Math.Max(inputLevel, 0);
        if (loadSavedLevel && playerLevelReached >= 1)
        {
            Shared.gameLevel = playerLevelReached;
        }

        Display.UpdateLevelClearInfo("Run To Survive!", "Level " + (Shared.gameLevel + 1), 3);
        if (newGame && playerCollectedGems >= costUpgradeLevel1)
        {
            // The banner holds time still, so the shop opens right after it.
            Invoke(nameof(ShowBoosterMenu), 0.1f);
        }

        Display.UpdateLevelInfo(Shared.gameLevel + 1, LevelTarget(Shared.gameLevel), levelEnemyCount);
        StartSpawners();
    }

    /// <summary>Stops time and shows the pause menu; the run stays in play.</summary>
    public void PauseGame()
    {
        Time.Scale = 0f;
        CurrentPlayer?.OnPauseGame();
        Display.EnablePauseMenu();
    }

    /// <summary>Starts time again and shows the heads-up display.</summary>
    public void ResumeGame()
    {
        Time.Scale = 1f;
        CurrentPlayer?.OnResumeGame();
        Display.EnableGameMenu();
    }

    /// <summary>Leaves the run and reloads the game scene straight into play at the current level.</summary>
    public void RestartGame() => LeaveRun(restart: true);

    /// <summary>Leaves the run and reloads the game scene to its main menu.</summary>
    public void QuitGame() => LeaveRun(restart: false);

    protected override void Awake() => CurrentInstance.Register(ref Shared.gameController, this);

    protected override void Start()
    {
        // Progress comes before the configuration: a first run gets this controller's own starting gems.
        LoadPlayerData();
        LoadGameConfigData();
        Shared.gameState = GameState.mainmenu;
        Shared.gameLevel = 0;
        levelEnemyCount = 0;
        levelEnemySurvived = 0;
        playerDeathCount = 0;
        playerCurrentScore = 0;
        playerTransform = CurrentPlayer?.Transform;
        Display.UpdateGemsInfo(playerCollectedGems);
        Display.UpdateCurrentScore(playerCurrentScore);
        Display.UpdateLevelInfo(0, 1f, 0f);
        GetSpawnPositions();
        SickmanSpawner();
        SetMusicStatus(false);
        PickOffers();
        // Every other object of the scene has set itself up by then.
        Invoke(nameof(LoadGameSceneStatus), 0.1f);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only unpaused play pauses itself; an open menu, and coming back, change nothing.
        if (!paused || Shared.gameState != GameState.playing || Shared.uiPauseState)
        {
            return;
        }

        // A banner's timed resume would otherwise start time again behind the pause menu.
        Display.StopRoutines();
        PauseGame();
    }

    private void LoadGameSceneStatus()
    {
        CancelInvoke();
        var preferences = Runtime.Preferences;
        if (preferences.HasKey(PreferenceKeys.Restarted))
        {
            var restarted = preferences.GetInt(PreferenceKeys.Restarted);
            preferences.SetInt(PreferenceKeys.Restarted, 0);
            if (restarted == 1)
            {
                if (preferences.HasKey(PreferenceKeys.RestartedLevel))
                {
                    StartPlaying(false, false, preferences.GetInt(PreferenceKeys.RestartedLevel));
                }
                else
                {
                    StartPlaying(false, true, 0);
                }

                return;
            }
        }
        else
        {
            preferences.SetInt(PreferenceKeys.Restarted, 0);
        }

        Display.EnableMainMenu();
        CheckForDailyReward();
    }

    private void LeaveRun(bool restart)
    {
        CancelInvoke();
        Runtime.Preferences.SetInt(PreferenceKeys.Restarted, restart ? 1 : 0);
        Runtime.Preferences.SetInt(PreferenceKeys.RestartedLevel, restart ? Shared.gameLevel : 0);
        // The time scale outlives the scene, and the delays below run in scaled time.
        Time.Scale = 1f;
        CurrentPlayer?.OnSceneLoad();
        Shared.gameState = GameState.gameover;
        CurrentCamera?.FocusOnPlayer();
        StopAllRoutines();
        Display.EnableLoadingMenu(true);
        Invoke(nameof(EnableOverlayCall), 3f);
        // The reloaded scene can then play with freshly fetched values.
        CurrentLoader?.FetchGameConfigData();
    }

    private void EnableOverlayCall()
    {
        CancelInvoke();
        Display.EnableOvelay();
        Invoke(nameof(ReloadSceneNow), 0.5f);
    }

    private void ReloadSceneNow()
    {
        CancelInvoke();
        var loader = CurrentLoader;
        if (loader is not null)
        {
            loader.LoadGameScene();
        }
        else if (Runtime.Scenes.Contains(GameSceneIndex))
        {
            // A game scene started on its own has no loader to go through.
            Runtime.LoadSceneAsync(GameSceneIndex);
        }
    }

    private void StartSpawners()
    {
        StartRoutine(EnemySpawner());
        StartRoutine(PickupSpawner());
    }
}
