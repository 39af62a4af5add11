namespace Outbreak.Engine;

/// <summary>
/// What the player sets about the window and the sound beyond the game's own preferences: the music and effects
/// volumes (on top of the volumes the game gives its sounds), the picture quality and fullscreen. The game's
/// interface changes them; the front end fills them at start, applies and keeps each change (it watches
/// <see cref="Changes"/>). A run without a window keeps the values and applies nothing.
/// </summary>
public sealed class FrontEndSettings
{
    /// <summary>The quality the front end picks for the machine by itself.</summary>
    public const string AutomaticQuality = "automatic";

    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private string quality = AutomaticQuality;
    private bool fullscreen;
    private IReadOnlyList<string> qualityChoices = [AutomaticQuality];

    /// <summary>Counts the changes, so that the front end knows when to apply and keep them.</summary>
    public int Changes { get; private set; }

    /// <summary>The music's volume, 0 to 1 (clamped).</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => Set(ref musicVolume, Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f));
    }

    /// <summary>The volume of every other sound, 0 to 1 (clamped).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => Set(ref effectsVolume, Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f));
    }

    /// <summary>The qualities the front end offers, <see cref="AutomaticQuality"/> first.</summary>
    public IReadOnlyList<string> QualityChoices
    {
        get => qualityChoices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            qualityChoices = value.Count > 0 ? value : [AutomaticQuality];
        }
    }

    /// <summary>The chosen quality, one of <see cref="QualityChoices"/>.</summary>
    public string Quality
    {
        get => quality;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Set(ref quality, value);
        }
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set => Set(ref fullscreen, value);
    }

    /// <summary>Moves <see cref="Quality"/> to the next of <see cref="QualityChoices"/>, round the end.</summary>
    public void NextQuality()
    {
        var at = -1;
        for (var i = 0; i < qualityChoices.Count; i++)
        {
            if (qualityChoices[i] == quality)
            {
                at = i;
            }
        }

        Quality = qualityChoices[(at + 1) % qualityChoices.Count];
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changes++;
        }
    }
}
