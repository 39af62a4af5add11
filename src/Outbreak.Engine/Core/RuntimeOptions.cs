namespace Outbreak.Engine;

/// <summary>How to build a <see cref="Runtime"/>. Everything has a default, so <c>new Runtime()</c> works.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The random seed; by default one from the system clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The persistent data folder; by default the platform's (see <see cref="Storage.Platform"/>).</summary>
    public string? DataFolder { get; init; }

    /// <summary>The data folder's files; by default the folder on disk at <see cref="DataFolder"/>. Tools that run many games give each a <see cref="Storage.MemoryDataFolder"/>.</summary>
    public Storage.IDataFolder? Storage { get; init; }

    /// <summary>Where problems the game plays on through are said once (a folder that cannot be written, a damaged file); by default standard error.</summary>
    public TextWriter? Diagnostics { get; init; }

    /// <summary>Today's local date; by default the system clock's. Tests set it.</summary>
    public Func<DateOnly>? Today { get; init; }

    /// <summary>Where sounds go; by default the silent backend. The engine keeps the time of every sound either way.</summary>
    public Audio.IAudioBackend? AudioBackend { get; init; }
}
