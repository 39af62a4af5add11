namespace Outbreak.Engine.Animation;

/// <summary>
/// Animation parameters: bools and triggers by name, with the time each last changed. The engine plays no clips;
/// the renderer reads the parameters and their change times and draws procedural motion from them.
/// <para>A trigger stays set until <see cref="ResetTrigger"/> or until the renderer consumes it.</para>
/// <para>The names are kept in a table shared with the template the animator was copied from and every other copy
/// of it; each animator holds only its values, in one array that is sized when it is first set, so a copy's
/// parameters cost one small array rather than a dictionary of their own.</para>
/// </summary>
public sealed class Animator : Component
{
    [DoNotCopy]
    private ParameterNames? names;

    [DoNotCopy]
    private Parameter[] values = [];

    /// <summary>Sets a bool; the change time is recorded only when the value changes.</summary>
    public void SetBool(string name, bool value)
    {
        var index = Add(name);
        if (values[index] is { IsSet: true } current && current.Value == value)
        {
            return;
        }

        values[index] = Stamp(value);
    }

    /// <summary>The bool's value; false when it was never set.</summary>
    public bool GetBool(string name) => Find(name) is { IsSet: true, Value: true };

    /// <summary>Sets a trigger and records the time; setting it again records the new time.</summary>
    public void SetTrigger(string name)
    {
        var index = Add(name);
        values[index] = Stamp(true);
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        var index = IndexOf(name);
        if (index >= 0 && values[index] is { IsSet: true, Value: true })
        {
            values[index] = Stamp(false);
        }
    }

    /// <summary>Whether a trigger is set.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    /// <summary>Reads and clears a trigger: true once for each time it was set.</summary>
    public bool ConsumeTrigger(string name)
    {
        var index = IndexOf(name);
        if (index < 0 || values[index] is not { IsSet: true, Value: true } current)
        {
            return false;
        }

        values[index] = current with { Value = false };
        return true;
    }

    /// <summary>The scaled time at which the parameter last changed; negative infinity when it never did.</summary>
    public double ChangedAtScaledTime(string name) => Find(name) is { IsSet: true } p ? p.ScaledTime : double.NegativeInfinity;

    /// <summary>The real time at which the parameter last changed; negative infinity when it never did.</summary>
    public double ChangedAtRealTime(string name) => Find(name) is { IsSet: true } p ? p.RealTime : double.NegativeInfinity;

    /// <summary>The names of every parameter set so far.</summary>
    public IEnumerable<string> ParameterNames
    {
        get
        {
            for (var i = 0; i < values.Length; i++)
            {
                if (values[i].IsSet)
                {
                    yield return names![i];
                }
            }
        }
    }

    /// <summary>Panels and banners of the interface show from the parameters: one added on the way to a widget is counted (it leaves only with its object).</summary>
    internal override void OnJoinedRuntime(Runtime runtime) => runtime.Widgets.AnimatorChanged(Transform);

    /// <summary>A copy uses the names of the animator it was copied from, which keeps them for every copy after it.</summary>
    internal override void CopiedFrom(Component template) => names = ((Animator)template).names ??= new ParameterNames();

    /// <summary>The index of a parameter that is about to be set, with room for its value.</summary>
    private int Add(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = (names ??= new ParameterNames()).Add(name);
        if (index >= values.Length)
        {
            // Room for every name the table knows, so an animator whose copies all use the same names grows once.
            Array.Resize(ref values, names.Count);
        }

        return index;
    }

    /// <summary>The index of a parameter this animator has set; -1 when it has not.</summary>
    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = names?.IndexOf(name) ?? -1;
        return index < values.Length ? index : -1;
    }

    private Parameter Find(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? values[index] : default;
    }

    private Parameter Stamp(bool value)
    {
        GameObject.Runtime?.Widgets.AnimatorChanged(Transform);
        var clock = GameObject.Runtime?.Clock;
        return new Parameter(true, value, clock?.ScaledTimeExact ?? 0, clock?.RealTimeExact ?? 0);
    }

    private readonly record struct Parameter(bool IsSet, bool Value, double ScaledTime, double RealTime);
}
