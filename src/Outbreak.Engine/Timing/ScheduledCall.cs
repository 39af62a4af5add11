namespace Outbreak.Engine;

/// <summary>
/// One pending delayed or repeating call. Entries are reused: the scheduler hands a finished one out again for the
/// next call, so scheduling a call allocates nothing once the scheduler has as many as are ever pending at once.
/// </summary>
internal sealed class ScheduledCall
{
    private Action? action;
    private Action<Behaviour>? method;

    public Behaviour Owner { get; private set; } = null!;

    /// <summary>The key of the call: the method's name.</summary>
    public string Name { get; private set; } = "";

    public double Start { get; private set; }

    public double Delay { get; private set; }

    /// <summary>Seconds between repeats; 0 for a call that runs once.</summary>
    public double Period { get; private set; }

    public double Due { get; private set; }

    public long Order { get; private set; }

    public long Repeats { get; private set; }

    public bool Cancelled { get; set; }

    public bool IsRepeating => Period > 0;

    /// <summary>Fills the entry for a call of <paramref name="call"/> (a delegate) or of <paramref name="named"/> on the owner.</summary>
    public void Set(Behaviour owner, string name, Action? call, Action<Behaviour>? named, double start, double delay, double period, long order)
    {
        Owner = owner;
        Name = name;
        action = call;
        method = named;
        Start = start;
        Delay = delay;
        Period = period;
        Due = start + delay;
        Order = order;
        Repeats = 0;
        Cancelled = false;
    }

    /// <summary>Lets go of the owner and the method, so a spare entry keeps no destroyed object alive.</summary>
    public void Clear()
    {
        Owner = null!;
        Name = "";
        action = null;
        method = null;
    }

    public void Run()
    {
        if (action is not null)
        {
            action();
        }
        else
        {
            method!(Owner);
        }
    }

    /// <summary>Moves a repeating call to its next time. Times are computed from the start, so they never drift.</summary>
    public void Advance()
    {
        Repeats++;
        Due = Start + Delay + Repeats * Period;
    }
}
