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

    /// <summary>
    /// Hears the first fault of each kind in game code (see <see cref="GameFault"/>) as the frame goes on past it; by
    /// default its line goes to <see cref="Diagnostics"/>.
    /// </summary>
    public Action<GameFault>? Faults { get; init; }

    /// <summary>
    /// Lets a fault in game code leave <c>Step</c> as it was thrown instead of being reported and passed over, so a
    /// test fails on it. Off by default, unless the process sets the switch <see cref="FailOnFaultSwitch"/> (a test
    /// project's runtime configuration, for every runtime its tests make).
    /// </summary>
    public bool FailOnFault { get; init; } = AppContext.TryGetSwitch(FailOnFaultSwitch, out var on) && on;

    /// <summary>The AppContext switch that turns <see cref="FailOnFault"/> on by default.</summary>
    public const string FailOnFaultSwitch = "Outbreak.Engine.FailOnFault";
}
