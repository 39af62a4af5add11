namespace Outbreak.Engine;

/// <summary>
/// Named delayed and repeating calls in scaled time. Contract:
/// <list type="bullet">
/// <item>A call's key is its method's name, per behaviour; several calls of one name may be pending.</item>
/// <item>Calls run in step 6 of the frame whose scaled clock has reached their time, ordered by that time, then by
/// the order in which they were scheduled. A call scheduled while calls run waits for the next frame.</item>
/// <item>A repeating call whose period passed more than once in a frame runs once for every period passed, so a
/// call every 0.1 s runs 150 times in 15 s whatever the frame rate.</item>
/// <item>Cancelling marks calls at once; a cancelled call never runs, even later in the same frame. Destroying the
/// owner cancels all its calls.</item>
/// </list>
/// </summary>
internal sealed class Scheduler
{
    private readonly Clock clock;
    private readonly List<ScheduledCall> calls = new();
    private readonly List<ScheduledCall> due = new();
    private long nextOrder;
    private bool anyEnded;

    public Scheduler(Clock clock) => this.clock = clock;

    public int Count => calls.Count;

    public void Schedule(Behaviour owner, Action method, float delay, float period, string call)
    {
        ArgumentNullException.ThrowIfNull(method);
        owner.GameObject.ThrowIfDestroyed(call);
        if (float.IsNaN(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, $"{call} of '{method.Method.Name}' on '{owner.GameObject.Name}' needs a delay that is a number.");
        }

        calls.Add(new ScheduledCall(owner, method, clock.ScaledTimeExact, Math.Max(0f, delay), period, nextOrder++));
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (name is null || call.Name == name) && !call.Cancelled)
            {
                call.Cancelled = true;
                anyEnded = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var call in calls)
        {
            if (!call.Cancelled && call.Owner == owner && (name is null || call.Name == name))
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
            if (!call.Cancelled && Due.HasReached(now, call.Due))
            {
                due.Add(call);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        SortByTime(due);
        foreach (var call in due)
        {
            while (!call.Cancelled && !call.Owner.destroyed && Due.HasReached(now, call.Due))
            {
                if (!call.IsRepeating)
                {
                    call.Cancelled = true;
                    anyEnded = true;
                    call.Action();
                    break;
                }

                call.Advance();
                call.Action();
            }
        }

        due.Clear();
        if (anyEnded)
        {
            calls.RemoveAll(c => c.Cancelled);
            anyEnded = false;
        }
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
