using Outbreak.Engine;

namespace Outbreak.Game.Attribution;

/// <summary>An attribution SDK that sends nothing and keeps every call, for tests and offline runs.</summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    private readonly List<string> calls = new();
    private readonly List<AttributionConfig> starts = new();
    private readonly List<AttributionHost> hosts = new();
    private readonly List<bool> pauses = new();

    public string HostObjectName => AttributionHost.ObjectName;

    /// <summary>The calls in the order they came: "CreateHost", "Start", "Pause", "Resume".</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>A copy of the configuration of every start, taken when it was made.</summary>
    public IReadOnlyList<AttributionConfig> Starts => starts;

    /// <summary>Every host created.</summary>
    public IReadOnlyList<AttributionHost> Hosts => hosts;

    /// <summary>What the host reported, in order: true when the app went to the background, false when it came back.</summary>
    public IReadOnlyList<bool> Pauses => pauses;

    public AttributionHost CreateHost(Runtime runtime)
    {
        calls.Add("CreateHost");
        var host = AttributionHost.Create(runtime, this);
        hosts.Add(host);
        return host;
    }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        calls.Add("Start");
        starts.Add(config.Copy());
    }

    public void OnApplicationPause(bool paused)
    {
        calls.Add(paused ? "Pause" : "Resume");
        pauses.Add(paused);
    }
}
