namespace Outbreak.Engine.Audio;

/// <summary>
/// A sound as data: its name, its length and the key the front end uses to pick or synthesise the samples.
/// Clips are shared by reference between sources and copies; they never change.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Makes a clip; the key defaults to the name.</summary>
    public AudioClip(string name, float length, string? key = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"The length of the clip '{name}' must be a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = length;
        Key = key ?? name;
    }

    public string Name { get; }

    /// <summary>The length in seconds; a source that does not loop stops playing after it.</summary>
    public float Length { get; }

    /// <summary>What the front end looks the sound up by.</summary>
    public string Key { get; }

    public override string ToString() => Name;
}
