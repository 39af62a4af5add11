namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>
/// The picture quality of one run: which preset is in force, where it came from, and keeping the player's choice.
/// The command line's preset holds for its run only; a choice made in play is written to the window's settings file
/// and wins over the automatic pick from then on.
/// </summary>
internal sealed class QualityControl
{
    private readonly QualityPreset? commandLine;
    private readonly QualitySettingsFile? file;
    private readonly TextWriter diagnostics;
    private QualitySettings saved;
    private bool saveFailureReported;

    /// <param name="commandLine">The preset named on the command line, or null.</param>
    /// <param name="file">Where the choice is kept, or null for a run that keeps nothing (the benchmark).</param>
    /// <param name="diagnostics">Where a settings file that cannot be written is reported, once.</param>
    public QualityControl(QualityPreset? commandLine, QualitySettingsFile? file, TextWriter diagnostics)
    {
        this.commandLine = commandLine;
        this.file = file;
        this.diagnostics = diagnostics;
        saved = file?.Load() ?? QualitySettings.None;
        Current = saved.BeforeWindow(commandLine);
        WindowMsaa = Current.Msaa;
    }

    /// <summary>The preset drawn with now.</summary>
    public QualityPreset Current { get; private set; }

    /// <summary>Whether the window was opened with multisampling; that holds until the next start.</summary>
    public bool WindowMsaa { get; }

    /// <summary>The renderer's name, once the window is open.</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>With the window open: picks the preset for its renderer and remembers the renderer for the next start.</summary>
    public void WindowOpened(string renderer)
    {
        Renderer = renderer;
        Current = saved.AfterWindow(commandLine, renderer);
        if (file is not null && renderer.Length > 0 && renderer != saved.Renderer)
        {
            Keep(saved with { Renderer = renderer });
        }
    }

    /// <summary>Steps to the next preset and keeps it as the player's choice. Multisampling follows at the next start.</summary>
    public QualityPreset Cycle()
    {
        Current = Current.Next();
        if (file is not null)
        {
            Keep(saved with { Chosen = Current });
        }

        return Current;
    }

    /// <summary>The music and effects volumes kept from the last run; null where never set.</summary>
    public (float? Music, float? Effects) Volumes => (saved.MusicVolume, saved.EffectsVolume);

    /// <summary>Whether the player chose a preset (F10 or the settings panel) rather than the automatic pick.</summary>
    public bool Chosen => saved.Chosen is not null;

    /// <summary>
    /// Takes <paramref name="preset"/> as the player's choice, or with null goes back to the automatic pick for the
    /// renderer, and keeps it. The command line's preset still holds for its run.
    /// </summary>
    public QualityPreset Choose(QualityPreset? preset)
    {
        Current = commandLine ?? preset ?? RendererKind.AutomaticPreset(Renderer);
        if (file is not null)
        {
            Keep(saved with { Chosen = preset });
        }

        return Current;
    }

    /// <summary>Keeps the volumes set in the settings panel.</summary>
    public void KeepVolumes(float music, float effects)
    {
        if (file is not null && (saved.MusicVolume != music || saved.EffectsVolume != effects))
        {
            Keep(saved with { MusicVolume = music, EffectsVolume = effects });
        }
    }

    private void Keep(QualitySettings settings)
    {
        saved = settings;
        if (!file!.Save(settings) && !saveFailureReported)
        {
            saveFailureReported = true;
            diagnostics.WriteLine($"Outbreak: the picture settings could not be written to '{file.FilePath}'; they hold for this run only.");
        }
    }
}
