/*
 * Turns lifecycle callbacks into log entries, so that probes sharing one EventLog show their order
 * relative to each other. Nothing is recorded while log is null, so log and label must be set
 * before the first callback of interest.
 */
namespace Outbreak.Engine.Tests.Support;

/// <summary>A behaviour that writes every lifecycle callback into a log as "name.Callback".</summary>
public class Probe : Behaviour
{
    public EventLog? log;
    public string label = "probe";

    protected internal override void Awake() => log?.Add($"{label}.Awake");

    protected internal override void Start() => log?.Add($"{label}.Start");

    protected internal override void Update() => log?.Add($"{label}.Update");

    protected internal override void FixedUpdate() => log?.Add($"{label}.FixedUpdate");

    protected internal override void LateUpdate() => log?.Add($"{label}.LateUpdate");

    protected internal override void OnDestroy() => log?.Add($"{label}.OnDestroy");

    protected internal override void OnEnable() => log?.Add($"{label}.OnEnable");

    protected internal override void OnDisable() => log?.Add($"{label}.OnDisable");

    /// <summary>
    /// The entry carries the argument, as in "probe.Pause(True)".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => log?.Add($"{label}.Pause({paused})");
}
