namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>
/// What the window remembers between runs: the preset last chosen with F10 or in the settings panel (null while the
/// player never chose one, or chose the automatic pick), the renderer seen last time, which decides multisampling
/// before the window opens, and the music and effects volumes set in the settings panel (null while never set).
/// </summary>
public sealed record QualitySettings(QualityPreset? Chosen, string? Renderer, float? MusicVolume = null, float? EffectsVolume = null)
{
    public static QualitySettings None { get; } = new(null, null);

    /// <summary>
    /// The preset to open the window with: the command line's, else the one chosen with F10, else the automatic pick
    /// for the renderer seen last time (a software one on the very first run).
    /// </summary>
    public QualityPreset BeforeWindow(QualityPreset? commandLine) => commandLine ?? Chosen ?? RendererKind.AutomaticPreset(Renderer);

    /// <summary>The preset to draw with once the window is open and its renderer known.</summary>
    public QualityPreset AfterWindow(QualityPreset? commandLine, string renderer) => commandLine ?? Chosen ?? RendererKind.AutomaticPreset(renderer);
}
