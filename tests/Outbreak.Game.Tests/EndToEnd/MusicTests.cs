/*
 * Follows the music switch from the stored preference through the launch to the sound source and
 * the pictures, and back into the preference. The tests share AssertMusic, which checks these
 * places together, so a switch that changes only some of them fails. A temporary folder carries
 * the preference from one runtime to the next.
 */
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The music switch: the source on the camera's object, the buttons' picture and the stored preference.</summary>
public sealed class MusicTests
{
    /// <summary>
    /// With nothing stored the music is on. Of the stored values only 1 turns it on: 2 counts as
    /// off and is written back as 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheStoredSwitchIsAppliedAtLaunchAndWrittenBackAsOneOrZero(int? stored, bool on)
    {
        using var folder = new TempFolder();
        if (stored is { } value)
        {
            // A separate runtime on the same folder stores the value, so it is already there when
            // the game launches.
            new Runtime(new RuntimeOptions { DataFolder = folder.Path }).Preferences.SetInt(PreferenceKeys.MusicOn, value);
        }

        using var run = new GameRun(folder.Path).Launch();

        AssertMusic(run, on);
        // The default of -1 tells a missing entry from a stored 0.
        Assert.Equal(on ? 1 : 0, run.Runtime.Preferences.GetInt(PreferenceKeys.MusicOn, -1));
    }

    [Fact]
    public void TheMusicButtonsFlipTheSwitchAndTheNextLaunchKeepsIt()
    {
        using var folder = new TempFolder();
        // The block ends the first run before the second one launches on the same folder.
        using (var run = new GameRun(folder.Path).Launch())
        {
            AssertMusic(run, on: true);
            run.Press("MainMenuMusicButton");
            AssertMusic(run, on: false);
            run.Press("MainMenuMusicButton");
            AssertMusic(run, on: true);
            run.Press("MainMenuMusicButton");
            AssertMusic(run, on: false);
        }

        using var again = new GameRun(folder.Path).Launch();
        AssertMusic(again, on: false);

        // The pause menu has the same switch.
        again.StartNewGame();
        again.Press("PauseButton");
        again.Press("PauseMusicButton");
        AssertMusic(again, on: true);
        Assert.Equal(1, again.Runtime.Preferences.GetInt(PreferenceKeys.MusicOn, -1));
    }

    private static AudioSource Music(GameRun run) => run.Camera.GetComponent<AudioSource>()!;

    private static void AssertMusic(GameRun run, bool on)
    {
        var music = Music(run);
        Assert.Equal(on, music.IsPlaying);
        // Off means silent as well as stopped: the volume must be 0, not just IsPlaying false.
        Assert.Equal(on ? run.Game.gameMusicVolume : 0f, music.Volume);
        Assert.Equal(on, run.Game.musicOn);
        Assert.Equal(on ? 1 : 0, run.Runtime.Preferences.GetInt(PreferenceKeys.MusicOn, -1));
        var picture = on ? run.UI.musicOnSprite : run.UI.musicOffSprite;
        // Both menus' pictures must change, whichever button was pressed.
        Assert.Same(picture, run.UI.mainmenuMusicButtonImage!.Sprite);
        Assert.Same(picture, run.UI.pausemenuMusicButtonImage!.Sprite);
    }
}
