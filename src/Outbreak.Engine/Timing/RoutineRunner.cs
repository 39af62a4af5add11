using System.Collections;

namespace Outbreak.Engine;

/// <summary>
/// Steps routines. Contract:
/// <list type="bullet">
/// <item>The first step runs inside <c>StartRoutine</c>.</item>
/// <item>A routine resumes no earlier than the frame after the one in which it yielded, in step 6 of the frame, in the
/// order the routines were started; a time wait resumes in the first frame whose clock has reached its end, by the
/// same rule as a delayed call (<see cref="Due"/>).</item>
/// <item>Stopping, destroying the owner or deactivating its object ends a routine; it never runs again.</item>
/// <item>A routine that throws, or yields what is not a wait, ends there; the fault is reported and the others go on.</item>
/// </list>
/// </summary>
internal sealed class RoutineRunner
{
    private readonly Clock clock;
    private readonly FaultReporter faults;
    private readonly List<Routine> routines = new();
    private bool anyEnded;

    public RoutineRunner(Clock clock, FaultReporter faults)
    {
        this.clock = clock;
        this.faults = faults;
    }

    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        owner.GameObject.ThrowIfDestroyed(nameof(Behaviour.StartRoutine));
        if (!owner.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"StartRoutine was called on '{owner.GameObject.Name}', which is inactive: a routine needs an active object.");
        }

        var routine = new Routine(owner, body);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Behaviour owner, Routine? routine)
    {
        if (routine is not null && routine.Owner == owner && routine.IsRunning)
        {
            routine.IsRunning = false;
            anyEnded = true;
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner && routine.IsRunning)
            {
                routine.IsRunning = false;
                anyEnded = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void Run()
    {
        var frame = clock.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsRunning || routine.YieldFrame >= frame || !IsDue(routine))
            {
                continue;
            }

            Advance(routine);
        }

        if (anyEnded)
        {
            routines.RemoveAll(r => !r.IsRunning);
            anyEnded = false;
        }
    }

    private bool IsDue(Routine routine) => routine.WaitKind switch
    {
        RoutineWaitKind.ScaledTime => Due.HasReached(clock.ScaledTimeExact, routine.ResumeAt, routine.WaitedFrom),
        RoutineWaitKind.RealTime => Due.HasReached(clock.RealTimeExact, routine.ResumeAt, routine.WaitedFrom),
        _ => true,
    };

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e) when (faults.Catches)
        {
            more = false;
            faults.Report(routine.Owner, "routine " + FaultReporter.RoutineName(routine.Body), e);
        }

        if (!more || !routine.IsRunning)
        {
            routine.IsRunning = false;
            anyEnded = true;
            return;
        }

        routine.YieldFrame = clock.FrameCount;
        switch (routine.Body.Current)
        {
            case null:
            case Wait { IsNextFrame: true }:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                break;
            case Wait { RealTime: true } wait:
                routine.WaitKind = RoutineWaitKind.RealTime;
                routine.WaitedFrom = clock.RealTimeExact;
                routine.ResumeAt = routine.WaitedFrom + wait.Duration;
                break;
            case Wait wait:
                routine.WaitKind = RoutineWaitKind.ScaledTime;
                routine.WaitedFrom = clock.ScaledTimeExact;
                routine.ResumeAt = routine.WaitedFrom + wait.Duration;
                break;
            case var other:
                routine.IsRunning = false;
                anyEnded = true;
                var wrongYield = new InvalidOperationException(
                    $"A routine of '{routine.Owner.GameObject.Name}' ({routine.Owner.GetType().Name}) yielded a {other.GetType().Name}; yield null, Wait.NextFrame, Wait.Seconds or Wait.RealSeconds (a routine written as IEnumerator<Wait> can yield nothing else).");
                if (!faults.Catches)
                {
                    throw wrongYield;
                }

                faults.Report(routine.Owner, "routine " + FaultReporter.RoutineName(routine.Body), wrongYield);
                break;
        }
    }
}
