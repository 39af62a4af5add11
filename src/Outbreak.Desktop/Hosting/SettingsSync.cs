using Outbreak.Desktop.Rendering.Quality;
using Outbreak.Desktop.Sound.Playback;
using Outbreak.Engine;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Keeps the game's <see cref="FrontEndSettings"/> and the window in step: at the start the settings show what the
/// window has (its quality, fullscreen, the kept volumes); each change the settings panel makes is applied (the
/// preset, fullscreen, the sound's volumes) and kept in the window's settings file; and what F10 and F11 change
/// shows in the settings.
/// </summary>
internal sealed class SettingsSync
{
    private readonly QualityControl quality;
    private readonly Action<QualityPreset> applyPreset;
    private int appliedChanges = -1;

    public SettingsSync(QualityControl quality, Action<QualityPreset> applyPreset)
    {
        this.quality = quality;
        this.applyPreset = applyPreset;
    }

    /// <summary>Fills the settings of a new game from the window.</summary>
    public void Fill(Runtime runtime)
    {
        var settings = runtime.FrontEnd;
        settings.QualityChoices = [FrontEndSettings.AutomaticQuality, .. QualityPreset.All.Select(p => p.Name)];
        var (music, effects) = quality.Volumes;
        settings.MusicVolume = music ?? 1f;
        settings.EffectsVolume = effects ?? 1f;
        ShowWindow(settings);
        ApplyVolumes(runtime);
        appliedChanges = settings.Changes;
    }

    /// <summary>Once a frame, after the keys: applies and keeps what the game changed, and shows what the keys did.</summary>
    public void Update(Runtime runtime)
    {
        var settings = runtime.FrontEnd;
        if (settings.Changes != appliedChanges)
        {
            var wanted = settings.Quality == FrontEndSettings.AutomaticQuality ? null : QualityPreset.Named(settings.Quality);
            if (quality.Chosen != (wanted is not null) || (wanted is not null && wanted != quality.Current))
            {
                applyPreset(quality.Choose(wanted));
            }

            if (settings.Fullscreen != Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            ApplyVolumes(runtime);
            quality.KeepVolumes(settings.MusicVolume, settings.EffectsVolume);
        }

        ShowWindow(settings);
        appliedChanges = settings.Changes;
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void ApplyVolumes(Runtime runtime)
    {
        if (runtime.Audio.Backend is RaylibAudioBackend sound)
        {
            sound.MusicVolume = runtime.FrontEnd.MusicVolume;
            sound.EffectsVolume = runtime.FrontEnd.EffectsVolume;
        }
    }

    // F10 and F11 act on the window directly; the settings show where they left it.
    private void ShowWindow(FrontEndSettings settings)
    {
        settings.Quality = quality.Chosen ? quality.Current.Name : FrontEndSettings.AutomaticQuality;
        settings.Fullscreen = Fullscreen;
    }
}
