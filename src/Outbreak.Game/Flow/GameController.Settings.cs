using Outbreak.Engine.Audio;
using Outbreak.Game.Config;
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Flow;

// The configuration copy, the progress file and the music switch.
public sealed partial class GameController
{
    /// <summary>
    /// Applies the stored music switch (<paramref name="toggle"/> false) or flips it (true), on the music source of
    /// the camera's object, and stores it.
    /// </summary>
    public void SetMusicStatus(bool toggle)
    {
        var preferences = Runtime.Preferences;
        musicOn = MusicSetting.GetNewMusicStatus(toggle, musicOn, preferences.GetInt(PreferenceKeys.MusicOn, MusicSetting.On));
        var music = CurrentCamera?.GetComponent<AudioSource>();
        // The volume goes first, so a source that starts does so at the right level.
        if (musicOn)
        {
            if (music is not null)
            {
                music.Volume = gameMusicVolume;
                if (!music.IsPlaying)
                {
                    music.Play();
                }
            }
        }
        else if (music is not null)
        {
            music.Volume = 0f;
            music.Stop();
        }

        preferences.SetInt(PreferenceKeys.MusicOn, MusicSetting.GetStoredValue(musicOn));
        Display.UpdateMusicStatus(musicOn);
    }

    private void LoadGameConfigData()
    {
        var chosen = gameConfigSettingsRemote is not null && !GameConfigurationData.IsBlankAssignment(gameConfigSettingsRemote.assignmentId)
            ? gameConfigSettingsRemote
            : gameConfigSettingsDefault;
        gameConfigSettings = chosen;
        // A scene without records plays with this controller's own values.
        if (chosen is not null)
        {
            CopyConfiguration(chosen);
        }

        CurrentPlayer?.LoadGameConfigData();
    }

    private void LoadPlayerData()
    {
        var platform = Runtime.Platform;
        var record = SaveLoadSystem.LoadPlayerData(Runtime.Storage, playerStartingGemsCount, platform.Today);
        if (record is not null)
        {
            playerTopScore = record.TopScore;
            playerCollectedGems = record.CollectedGems;
            playerLevelReached = record.LevelReached;
            savedDate = record.GetSavedDate();
        }
        else
        {
            // A file that cannot be read: a fresh start, saved nowhere (the file is left alone).
            playerTopScore = 0;
            playerLevelReached = 0;
            playerCollectedGems = playerStartingGemsCount;
            savedDate = platform.Today.ToDateTime(TimeOnly.MinValue);
        }
    }

    private void SavePlayerData()
    {
        // The best score and the highest level never go down.
        if (playerCurrentScore > playerTopScore)
        {
            playerTopScore = playerCurrentScore;
        }

        if (Shared.gameLevel > playerLevelReached)
        {
            playerLevelReached = Shared.gameLevel;
        }

        var record = new PlayerData(playerTopScore, playerCollectedGems, playerLevelReached, savedDate);
        SaveLoadSystem.SavePlayerData(record, Runtime.Storage);
    }
}
