namespace Outbreak.Engine;

/// <summary>
/// What a routine yields to pause: <see cref="NextFrame"/> (or <c>null</c> in an untyped routine) waits for the next
/// frame, <see cref="Seconds"/> for scaled time, <see cref="RealSeconds"/> for real time. A wait holds no state, so
/// one is shared by every routine that waits the same length: yielding the same wait again allocates nothing.
/// </summary>
public sealed class Wait
{
    // Recent waits by length, so a routine that waits the same time on every pass allocates once. A slot holds the
    // last wait whose length mapped to it; a length that misses is made anew. Waits never change, so threads that
    // race for a slot at worst make one more.
    private const int CacheSlots = 64;
    private static readonly Wait?[] cache = new Wait?[CacheSlots * 2];

    private Wait(float duration, bool realTime, bool nextFrame = false)
    {
        Duration = duration;
        RealTime = realTime;
        IsNextFrame = nextFrame;
    }

    /// <summary>Waits for the next frame: the typed form of <c>yield return null</c>.</summary>
    public static Wait NextFrame { get; } = new(0f, false, nextFrame: true);

    public float Duration { get; }

    public bool RealTime { get; }

    internal bool IsNextFrame { get; }

    /// <summary>Waits this many seconds of scaled time: it stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => Of(seconds, false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Of(seconds, true);

    private static Wait Of(float seconds, bool realTime)
    {
        var slot = (int)((uint)BitConverter.SingleToInt32Bits(seconds) * 2654435769u >> 26) * 2 + (realTime ? 1 : 0);
        var cached = cache[slot];
        if (cached is not null && cached.Duration.Equals(seconds))
        {
            return cached;
        }

        var made = new Wait(seconds, realTime);
        cache[slot] = made;
        return made;
    }
}
