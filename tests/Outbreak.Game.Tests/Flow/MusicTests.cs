/*
 * Checks that the stored music switch, the controller's musicOn, the music's volume and playback,
 * and the icon on the display stay in agreement. Each test builds its own FlowFixture, drives the
 * controller through its first step or through SetMusicStatus, and then reads the result back from
 * those places. A true argument to SetMusicStatus flips the switch, while false applies it as it
 * stands.
 */
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Tests.Flow;

public sealed class MusicTests
{
    [Theory]
    [InlineData(null, true)] // a first run: on, and the key is made
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)] // anything but 1 is off, and is written back as 0
    public void TheStartUpAppliesTheStoredSwitch(int? stored, bool on)
    {
        using var fixture = new FlowFixture();
        if (stored is { } value)
        {
            fixture.Runtime.Preferences.SetInt(PreferenceKeys.MusicOn, value);
        }

        fixture.Controller.gameMusicVolume = 0.4f;

        fixture.StepSeconds(FlowFixture.Frame);

        Assert.Equal(on, fixture.Controller.musicOn);
        Assert.Equal((on ? 0.4f : 0f, on), (fixture.Music.Volume, fixture.Music.IsPlaying));
        // The fallback of -1 matches neither outcome, so a key that start-up left unwritten fails
        // here; a stored 2 has to read back as 0.
        Assert.Equal(on ? 1 : 0, fixture.Runtime.Preferences.GetInt(PreferenceKeys.MusicOn, -1));
        Assert.Equal($"Music({on})", fixture.Display.Last("Music"));
    }

    [Fact]
    public void TheMusicButtonFlipsTheSwitchBackAndForth()
    {
        using var fixture = new FlowFixture();
        fixture.Begin();

        fixture.Controller.SetMusicStatus(true);
        Assert.Equal((false, 0f, false, 0, "Music(False)"), State(fixture));

        fixture.Controller.SetMusicStatus(true);
        Assert.Equal((true, fixture.Controller.gameMusicVolume, true, 1, "Music(True)"), State(fixture));
    }

    [Fact]
    public void ApplyingTheSwitchToPlayingMusicOnlySetsItsVolume()
    {
        using var fixture = new FlowFixture();
        fixture.Music.Play();
        fixture.StepSeconds(1f);
        var played = fixture.Music.PlaybackTime;
        // Without real progress here, the later comparison could not tell music that went on from
        // music that began again at 0.
        Assert.True(played > 0.5f);

        fixture.Controller.SetMusicStatus(false);

        Assert.True(fixture.Music.IsPlaying);
        Assert.True(fixture.Music.PlaybackTime >= played, "the music started over");
        Assert.Equal(fixture.Controller.gameMusicVolume, fixture.Music.Volume);
    }

    private static (bool On, float Volume, bool Playing, int Stored, string? Icon) State(FlowFixture fixture)
        => (fixture.Controller.musicOn, fixture.Music.Volume, fixture.Music.IsPlaying, fixture.Runtime.Preferences.GetInt(PreferenceKeys.MusicOn), fixture.Display.Last("Music"));
}
