using System.Globalization;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;

namespace Outbreak.Game.UI;

/// <summary>
/// The settings panel's rows: the music switch (the same preference as M), the music and effects volumes in steps of
/// 10%, the picture quality and fullscreen. The volumes, quality and fullscreen are the front end's
/// (<see cref="Runtime.FrontEnd"/>), which applies and keeps them; the read-outs follow them, whoever changed them.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>One press of a volume's minus or plus.</summary>
    public const float VolumeStep = 0.1f;

    public Text? musicText;
    public Text? musicVolumeText;
    public Text? effectsVolumeText;
    public Text? qualityText;
    public Text? fullscreenText;

    [DoNotCopy] private int shownChanges = -1;
    [DoNotCopy] private bool? shownMusic;

    public void ToggleMusic() => UIController.currentUIController?.GameMusicToggleCall();

    public void ChangeMusicVolume(int steps) => Runtime.FrontEnd.MusicVolume = Stepped(Runtime.FrontEnd.MusicVolume, steps);

    public void ChangeEffectsVolume(int steps) => Runtime.FrontEnd.EffectsVolume = Stepped(Runtime.FrontEnd.EffectsVolume, steps);

    public void NextQuality() => Runtime.FrontEnd.NextQuality();

    public void ToggleFullscreen() => Runtime.FrontEnd.Fullscreen = !Runtime.FrontEnd.Fullscreen;

    /// <summary>What a volume reads: "0%" to "100%".</summary>
    public static string Percent(float volume) => MathF.Round(volume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>What a quality reads: its name with a capital.</summary>
    public static string QualityName(string quality)
        => string.IsNullOrEmpty(quality) ? quality : char.ToUpperInvariant(quality[0]) + quality[1..];

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    // Whole steps of 10% from the volume as it is, so a volume set between steps comes back onto them.
    private static float Stepped(float volume, int steps) => Math.Clamp(MathF.Round((volume / VolumeStep) + steps) * VolumeStep, 0f, 1f);

    private void Refresh()
    {
        var settings = Runtime.FrontEnd;
        var music = CurrentMusic();
        if (settings.Changes == shownChanges && music == shownMusic)
        {
            return;
        }

        shownChanges = settings.Changes;
        shownMusic = music;
        Set(musicText, music == false ? "Music: Off" : "Music: On");
        Set(musicVolumeText, Percent(settings.MusicVolume));
        Set(effectsVolumeText, Percent(settings.EffectsVolume));
        Set(qualityText, "Quality: " + QualityName(settings.Quality));
        Set(fullscreenText, settings.Fullscreen ? "Fullscreen: On" : "Fullscreen: Off");
    }

    private bool? CurrentMusic() => CurrentInstance.In(Flow.GameController.currentGameController, Runtime)?.musicOn;

    private static void Set(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }
}
