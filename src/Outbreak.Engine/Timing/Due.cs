namespace Outbreak.Engine;

/// <summary>
/// When a moment counts as reached. Clocks are sums of float frame times, so after fifty frames of 0.02 s the clock
/// may stand a hair short of 1 s; a moment that close is reached. Delayed calls, routine waits, delayed destroys,
/// fixed steps and the end of a sound all go by this one rule, so a call and a routine waiting the same time end
/// in the same frame.
/// </summary>
public static class Due
{
    /// <summary>How far short of a moment a clock may stand and still count as having reached it, in seconds.</summary>
    public const double Tolerance = 1e-6;

    /// <summary>Whether a clock reading <paramref name="now"/> has reached <paramref name="moment"/>.</summary>
    public static bool HasReached(double now, double moment) => now + Tolerance >= moment;
}
