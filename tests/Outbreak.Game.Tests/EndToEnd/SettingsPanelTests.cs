/*
 * Drives the settings panel in a launched game by pressing named buttons, then compares the shown
 * labels with the values held by the front end, the game and the preferences. A test launches its
 * own GameRun and has to open the panel before pressing a row. Readouts gathers the five labels
 * into one tuple, and NearVolumes compares the matching values with a tolerance for the two
 * volumes.
 */
using Outbreak.Engine.Input;
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The settings panel: where it opens from and goes back to, and what each row changes.</summary>
public sealed class SettingsPanelTests
{

    [Theory]
    [InlineData("main menu", "back button", "MainMenu")]
    [InlineData("main menu", "escape", "MainMenu")]
    [InlineData("pause menu", "back button", "PauseMenu")]
    [InlineData("pause menu", "escape", "PauseMenu")]
    public void SettingsOpenFromTheMainAndPauseMenusAndGoBackThere(string from, string close, string after)
    {
        using var run = new GameRun().Launch();
        if (from == "pause menu")
        {
            // The pause menu needs a running game, so a new game starts before the pause and
            // settings buttons are pressed.
            run.StartNewGame();
            run.Press("PauseButton");
            run.Press("PauseSettingsButton");
        }
        else
        {
            run.Press("SettingsButton");
        }

        Assert.Equal(["SettingsMenu"], run.ShownPanels());
        Assert.Equal("SettingsMusicButton", run.Runtime.Widgets.FocusedButton?.GameObject.Name);

        if (close == "escape")
        {
            run.Tap(Key.Escape);
        }
        else
        {
            run.Press("SettingsBackButton");
        }

        Assert.Equal([after], run.ShownPanels());
        if (from == "pause menu")
        {
            // Leaving the settings must not resume play: the pause menu is back, so time stays
            // stopped.
            Assert.Equal(0f, run.TimeScale);
        }
    }

    [Fact]
    public void EachRowChangesItsSettingAndReadsItBack()
    {
        using var run = new GameRun().Launch();
        var settings = run.Runtime.FrontEnd;
        // Four choices in a known order: one press from "automatic" must give "low", and a press
        // on "high" must wrap round to the start.
        settings.QualityChoices = ["automatic", "low", "medium", "high"];
        run.Press("SettingsButton");
        run.Step();
        Assert.Equal(("Music: On", "100%", "100%", "Quality: Automatic", "Fullscreen: Off"), Readouts(run));

        run.Press("SettingsMusicButton");
        Assert.False(run.Game.musicOn);
        Assert.Equal(MusicSetting.Off, run.Runtime.Preferences.GetInt(PreferenceKeys.MusicOn, -1));

        run.Press("SettingsMusicVolumeDownButton");
        run.Press("SettingsMusicVolumeDownButton");
        // The effects volume is already full, so this press must leave it at 1, while the two
        // music presses take 1 down to 0.8.
        run.Press("SettingsEffectsVolumeUpButton");
        run.Press("SettingsQualityButton");
        run.Press("SettingsFullscreenButton");
        run.Step();

        // Steps of a tenth are not exact in floats, so the volumes are compared through
        // NearVolumes.
        Assert.Equal((0.8f, 1f, "low", true), (settings.MusicVolume, settings.EffectsVolume, settings.Quality, settings.Fullscreen), new NearVolumes());
        Assert.Equal(("Music: Off", "80%", "100%", "Quality: Low", "Fullscreen: On"), Readouts(run));

        // A change the window makes itself (F10, F11) shows as well; the quality goes round its choices.
        settings.Quality = "high";
        run.Press("SettingsQualityButton");
        settings.Fullscreen = false;
        run.Step();
        Assert.Equal(("Quality: Automatic", "Fullscreen: Off"), (Readouts(run).Item4, Readouts(run).Item5));
    }

    /// <summary>
    /// A step lands on a whole tenth: 0.33 goes up to 0.4, not 0.43. At the ends it is held: 0.05
    /// down gives 0, and 0.95 up gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, -1, 0f)]
    [InlineData(0f, -1, 0f)]
    [InlineData(0.95f, 1, 1f)]
    [InlineData(0.33f, 1, 0.4f)]
    public void AVolumeStepsByTenthsAndStaysWithinNoneAndFull(float volume, int steps, float expected)
    {
        using var run = new GameRun().Launch();
        run.Runtime.FrontEnd.EffectsVolume = volume;
        run.Press("SettingsButton");

        // Just the sign of steps counts; the button is pressed once.
        run.Press(steps < 0 ? "SettingsEffectsVolumeDownButton" : "SettingsEffectsVolumeUpButton");

        Assert.Equal(expected, run.Runtime.FrontEnd.EffectsVolume, 3);
    }

    private static (string, string, string, string, string) Readouts(GameRun run) => (
        run.TextOf("SettingsMusicButtonLabel"),
        run.TextOf("SettingsMusicVolumeText"),
        run.TextOf("SettingsEffectsVolumeText"),
        run.TextOf("SettingsQualityButtonLabel"),
        run.TextOf("SettingsFullscreenButtonLabel"));

    private sealed class NearVolumes : IEqualityComparer<(float, float, string, bool)>
    {
        public bool Equals((float, float, string, bool) x, (float, float, string, bool) y)
            => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f && x.Item3 == y.Item3 && x.Item4 == y.Item4;

        /// <summary>
        /// Values that are nearly equal must share a hash code, which a constant guarantees.
        /// </summary>
        public int GetHashCode((float, float, string, bool) obj) => 0;
    }
}
