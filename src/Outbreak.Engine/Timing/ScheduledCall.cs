namespace Outbreak.Engine;

/// <summary>One pending delayed or repeating call.</summary>
internal sealed class ScheduledCall
{
    public ScheduledCall(Behaviour owner, Action action, double start, double delay, double period, long order)
    {
        Owner = owner;
        Action = action;
        Name = action.Method.Name;
        Start = start;
        Delay = delay;
        Period = period;
        Due = start + delay;
        Order = order;
    }

    public Behaviour Owner { get; }

    public Action Action { get; }

    /// <summary>The key of the call: the method's name.</summary>
    public string Name { get; }

    public double Start { get; }

    public double Delay { get; }

    /// <summary>Seconds between repeats; 0 for a call that runs once.</summary>
    public double Period { get; }

    public double Due { get; private set; }

    public long Order { get; }

    public long Repeats { get; private set; }

    public bool Cancelled { get; set; }

    public bool IsRepeating => Period > 0;

    /// <summary>Moves a repeating call to its next time. Times are computed from the start, so they never drift.</summary>
    public void Advance()
    {
        Repeats++;
        Due = Start + Delay + Repeats * Period;
    }
}
