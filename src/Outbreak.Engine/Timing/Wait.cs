namespace Outbreak.Engine;

/// <summary>
/// What a routine yields to pause: <c>yield return null</c> waits for the next frame, <see cref="Seconds"/> for scaled
/// time, <see cref="RealSeconds"/> for real time. A wait holds no state, so a routine may keep one and yield it again.
/// </summary>
public sealed class Wait
{
    private Wait(float duration, bool realTime)
    {
        Duration = duration;
        RealTime = realTime;
    }

    public float Duration { get; }

    public bool RealTime { get; }

    /// <summary>Waits this many seconds of scaled time: it stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, true);
}
