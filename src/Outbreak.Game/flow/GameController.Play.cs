namespace Outbreak.Game.Flow;

// Registration, start-up, entering play, pause, resume, restart, quit and the background rule.
public sealed partial class GameController
{
    public void StartPlaying(bool newGame, bool loadSavedLevel, int inputLevel)
    {
    }

    public void PauseGame()
    {
    }

    public void ResumeGame()
    {
    }

    public void RestartGame()
    {
    }

    public void QuitGame()
    {
    }

    private void LoadGameSceneStatus()
    {
    }

    private void EnableOverlayCall()
    {
    }

    private void ReloadSceneNow()
    {
    }
}
