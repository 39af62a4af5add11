namespace Outbreak.Engine;

/// <summary>
/// Named delayed and repeating calls in scaled time. Contract:
/// <list type="bullet">
/// <item>A call's key is its method's name, per behaviour; several calls of one name may be pending.</item>
/// <item>Calls run in step 6 of the frame whose scaled clock has reached their time (by <see cref="Due"/>, which
/// allows for the float frame times over the whole wait, so a call 1,000 s off ends in frame 50,000 at 50 frames a
/// second), ordered by that time, then by the order in which they were scheduled. A call scheduled while calls run
/// waits for the next frame.</item>
/// <item>A repeating call whose period passed more than once in a frame runs once for every period passed, so a
/// call every 0.1 s runs 150 times in 15 s whatever the frame rate.</item>
/// <item>Cancelling marks calls at once; a cancelled call never runs, even later in the same frame. Destroying the
/// owner cancels all its calls.</item>
/// </list>
/// Ended calls are taken out after the frame's calls have run and kept as spares for later calls; each behaviour
/// counts its pending calls, so cancelling or asking about one with none costs nothing however many others wait.
/// </summary>
internal sealed class Scheduler
{
    private readonly Clock clock;
    private readonly FaultReporter faults;
    private readonly List<ScheduledCall> calls = new();
    private readonly List<ScheduledCall> due = new();
    private readonly Stack<ScheduledCall> spare = new();
    private long nextOrder;
    private bool anyEnded;

    public Scheduler(Clock clock, FaultReporter faults)
    {
        this.clock = clock;
        this.faults = faults;
    }

    public int Count => calls.Count;

    public void Schedule(Behaviour owner, Action method, float delay, float period, string call)
    {
        ArgumentNullException.ThrowIfNull(method);
        owner.GameObject.ThrowIfDestroyed(call);
        if (float.IsNaN(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, $"{call} of '{method.Method.Name}' on '{owner.GameObject.Name}' needs a delay that is a number.");
        }

        Add(owner, method.Method.Name, method, null, delay, period);
    }

    public void Schedule(Behaviour owner, string methodName, float delay, float period, string call)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        owner.GameObject.ThrowIfDestroyed(call);
        if (float.IsNaN(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, $"{call} of '{methodName}' on '{owner.GameObject.Name}' needs a delay that is a number.");
        }

        var method = NamedCalls.Find(owner.GetType(), methodName)
            ?? throw new ArgumentException(
                $"{call} of '{methodName}' on '{owner.GameObject.Name}': {owner.GetType().Name} has no method of that name that takes nothing and returns nothing.",
                nameof(methodName));
        Add(owner, methodName, null, method, delay, period);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        if (owner.pendingCalls == 0)
        {
            return;
        }

        foreach (var call in calls)
        {
            if (call.Owner == owner && (name is null || call.Name == name) && !call.Cancelled)
            {
                End(call);
            }
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        if (owner.pendingCalls == 0 || name is null)
        {
            return owner.pendingCalls > 0;
        }

        foreach (var call in calls)
        {
            if (!call.Cancelled && call.Owner == owner && call.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call whose time has come.</summary>
    public void Run()
    {
        var now = clock.ScaledTimeExact;
        due.Clear();
        foreach (var call in calls)
        {
            if (!call.Cancelled && Due.HasReached(now, call.Due, call.Start))
            {
                due.Add(call);
            }
        }

        if (due.Count > 0)
        {
            SortByTime(due);
            foreach (var call in due)
            {
                while (!call.Cancelled && !call.Owner.destroyed && Due.HasReached(now, call.Due, call.Start))
                {
                    if (!call.IsRepeating)
                    {
                        End(call);
                        Run(call);
                        break;
                    }

                    call.Advance();
                    Run(call);
                }
            }

            due.Clear();
        }

        if (anyEnded)
        {
            TakeOutEnded();
        }
    }

    // A call that throws is reported and passed over; a repeating one keeps its times and runs again when due.
    private void Run(ScheduledCall call)
    {
        try
        {
            call.Run();
        }
        catch (Exception e) when (faults.Catches)
        {
            faults.Report(call.Owner, "delayed call " + call.Name, e);
        }
    }

    private void Add(Behaviour owner, string name, Action? call, Action<Behaviour>? named, float delay, float period)
    {
        if (!spare.TryPop(out var entry))
        {
            entry = new ScheduledCall();
            // Every entry is either listed or spare, and one is made only while none is spare, so the spares never
            // outnumber the room the list has had: given that room now, they never grow on their own.
            spare.EnsureCapacity(calls.Count + 1);
        }

        entry.Set(owner, name, call, named, clock.ScaledTimeExact, Math.Max(0f, delay), period, nextOrder++);
        calls.Add(entry);
        owner.pendingCalls++;
    }

    private void End(ScheduledCall call)
    {
        call.Cancelled = true;
        call.Owner.pendingCalls--;
        anyEnded = true;
    }

    /// <summary>
    /// Moves ended calls to the spares, keeping the order of the rest. Only here, with no call running and the due
    /// list empty, so an entry is never handed out again while anything still holds it.
    /// </summary>
    private void TakeOutEnded()
    {
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
            {
                call.Clear();
                spare.Push(call);
            }
            else
            {
                calls[kept++] = call;
            }
        }

        calls.RemoveRange(kept, calls.Count - kept);
        anyEnded = false;
    }

    /// <summary>Insertion sort by time, then scheduling order: few calls fall due together, and List.Sort with a comparer allocates.</summary>
    private static void SortByTime(List<ScheduledCall> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Later(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static bool Later(ScheduledCall a, ScheduledCall b) => a.Due > b.Due || (a.Due == b.Due && a.Order > b.Order);
}
