namespace Outbreak.Game.Flow;

// The configuration copy, the progress file and the music switch.
public sealed partial class GameController
{
    public void SetMusicStatus(bool toggle)
    {
    }

    private void LoadGameConfigData()
    {
    }

    private void LoadPlayerData()
    {
    }

    private void SavePlayerData()
    {
    }
}
