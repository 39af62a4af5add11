namespace Outbreak.Engine;

/// <summary>
/// When a moment counts as reached. Clocks are sums of float frame times, and a float stands within a part in 2^24
/// of the time it means: fifty frames of 0.02 s leave the clock a hair short of 1 s, and five thousand leave it
/// 2.2 µs short of 100 s. So a moment counts as reached once the clock stands within a tolerance of it: a
/// microsecond, or for a wait longer than about two seconds a part in 2^21 of the wait's length (twice what the
/// frame times, the time scale and the wait's own float can be off by together). A wait thus ends in the frame its
/// length says for as long as that part is under a frame: about eleven hours at 50 frames a second, four at 144.
/// The tolerance follows the length of the wait, not the clock, so a short wait late in a long session is as exact
/// as one at its start. Delayed calls, routine waits, delayed destroys, fixed steps and the end of a sound all go by
/// this one rule, so a call and a routine waiting the same time end in the same frame.
/// </summary>
public static class Due
{
    /// <summary>How far short of a moment a clock may stand and still count as having reached it, in seconds.</summary>
    public const double Tolerance = 1e-6;

    /// <summary>How far short a clock may stand at the end of a long wait, as a part of the wait's length (2^-21).</summary>
    public const double RelativeTolerance = 1.0 / (1 << 21);

    /// <summary>Whether a clock reading <paramref name="now"/> has reached <paramref name="moment"/>.</summary>
    public static bool HasReached(double now, double moment) => now + Tolerance >= moment;

    /// <summary>
    /// Whether a clock reading <paramref name="now"/> has reached <paramref name="moment"/>, the end of a wait that
    /// began when it read <paramref name="since"/>.
    /// </summary>
    public static bool HasReached(double now, double moment, double since) => now + ToleranceOver(moment - since) >= moment;

    /// <summary>How far short of the end of a wait of <paramref name="length"/> seconds a clock may stand.</summary>
    public static double ToleranceOver(double length) => Math.Max(Tolerance, length * RelativeTolerance);
}
