namespace Outbreak.Engine.Animation;

/// <summary>
/// Animation parameters: bools and triggers by name, with the time each last changed. The engine plays no clips;
/// the renderer reads the parameters and their change times and draws procedural motion from them.
/// <para>A trigger stays set until <see cref="ResetTrigger"/> or until the renderer consumes it.</para>
/// </summary>
public sealed class Animator : Component
{
    [DoNotCopy]
    private readonly Dictionary<string, Parameter> parameters = new();

    /// <summary>Sets a bool; the change time is recorded only when the value changes.</summary>
    public void SetBool(string name, bool value)
    {
        if (parameters.TryGetValue(name, out var current) && current.Value == value)
        {
            return;
        }

        parameters[name] = Stamp(value);
    }

    /// <summary>The bool's value; false when it was never set.</summary>
    public bool GetBool(string name) => parameters.TryGetValue(name, out var p) && p.Value;

    /// <summary>Sets a trigger and records the time; setting it again records the new time.</summary>
    public void SetTrigger(string name) => parameters[name] = Stamp(true);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        if (parameters.TryGetValue(name, out var current) && current.Value)
        {
            parameters[name] = Stamp(false);
        }
    }

    /// <summary>Whether a trigger is set.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    /// <summary>Reads and clears a trigger: true once for each time it was set.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!parameters.TryGetValue(name, out var current) || !current.Value)
        {
            return false;
        }

        parameters[name] = current with { Value = false };
        return true;
    }

    /// <summary>The scaled time at which the parameter last changed; negative infinity when it never did.</summary>
    public double ChangedAtScaledTime(string name) => parameters.TryGetValue(name, out var p) ? p.ScaledTime : double.NegativeInfinity;

    /// <summary>The real time at which the parameter last changed; negative infinity when it never did.</summary>
    public double ChangedAtRealTime(string name) => parameters.TryGetValue(name, out var p) ? p.RealTime : double.NegativeInfinity;

    /// <summary>The names of every parameter set so far.</summary>
    public IEnumerable<string> ParameterNames => parameters.Keys;

    /// <summary>Panels and banners of the interface show from the parameters: a change on the way to a widget is counted.</summary>
    internal override void OnJoinedRuntime(Runtime runtime) => runtime.Widgets.ObjectChanged(Transform);

    internal override void OnLeftRuntime(Runtime runtime) => runtime.Widgets.ObjectChanged(Transform);

    private Parameter Stamp(bool value)
    {
        GameObject.Runtime?.Widgets.ObjectChanged(Transform);
        var clock = GameObject.Runtime?.Clock;
        return new Parameter(value, clock?.ScaledTimeExact ?? 0, clock?.RealTimeExact ?? 0);
    }

    private readonly record struct Parameter(bool Value, double ScaledTime, double RealTime);
}
