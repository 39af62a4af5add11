using System.Collections;

namespace Outbreak.Engine;

/// <summary>A running routine: an <see cref="IEnumerator"/> stepped by the runtime and owned by one behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    /// <summary>False once the routine has run to its end or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>The clock when the wait began: how long the wait is decides how near its end counts as reached.</summary>
    internal double WaitedFrom { get; set; }

    internal long YieldFrame { get; set; }
}

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
}
