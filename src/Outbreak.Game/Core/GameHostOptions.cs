using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.Attribution;
using Outbreak.Game.Config;
using Outbreak.Game.Scenes;

namespace Outbreak.Game.Core;

/// <summary>How a <see cref="GameHost"/> builds its run. Everything has a default, so <c>new GameHostOptions()</c> works.</summary>
public sealed class GameHostOptions
{
    /// <summary>The persistent data folder; by default the platform's.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The data folder's files; by default the folder on disk. Tools that run many games give each its own <see cref="Outbreak.Engine.Storage.MemoryDataFolder"/>.</summary>
    public Outbreak.Engine.Storage.IDataFolder? Storage { get; init; }

    /// <summary>Where problems the game plays on through are said once; by default standard error.</summary>
    public TextWriter? Diagnostics { get; init; }

    /// <summary>The random seed; by default one from the system clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Today's local date; by default the system clock's.</summary>
    public Func<DateOnly>? Today { get; init; }

    /// <summary>Where sounds go; by default the silent backend.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Makes the remote configuration client for the runtime; by default an in-memory service that serves nothing.</summary>
    public Func<Runtime, IRemoteConfigClient>? RemoteConfigClient { get; init; }

    /// <summary>The attribution SDK; by default one that only records its calls.</summary>
    public IAttributionSdk? AttributionSdk { get; init; }

    /// <summary>The data assets of the run; by default the built-in ones.</summary>
    public SceneAssets? Assets { get; init; }

    /// <summary>Hears the first fault of each kind in the game's code; by default its line goes to <see cref="Diagnostics"/>.</summary>
    public Action<GameFault>? Faults { get; init; }

    /// <summary>Lets a fault in the game's code end the step instead of being reported and passed over: the tests ask for it.</summary>
    public bool FailOnFault { get; init; }
}
