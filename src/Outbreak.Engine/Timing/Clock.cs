namespace Outbreak.Engine;

/// <summary>
/// The runtime's time. The caller of <see cref="Runtime.Step"/> owns the real clock; everything else derives from
/// the frame times it passes in, so tests drive time exactly.
/// <para>Scaled time is real time multiplied by <see cref="Scale"/>; at scale 0 scaled time stands still.</para>
/// </summary>
public sealed class Clock
{
    /// <summary>The length of one fixed (physics) step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the clock counts; a longer stall counts as this much.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>The most fixed steps one frame runs; the rest of a longer backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 17;

    private float scale = 1f;
    private double fixedBacklog;

    /// <summary>The time scale: 1 normal, 0 paused. Never negative.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }

            scale = value;
        }
    }

    /// <summary>Scaled seconds since the runtime began, as a double: timers compare against this.</summary>
    public double ScaledTimeExact { get; private set; }

    /// <summary>Real seconds since the runtime began, as a double.</summary>
    public double RealTimeExact { get; private set; }

    /// <summary>Scaled seconds since the runtime began.</summary>
    public float ScaledTime => (float)ScaledTimeExact;

    /// <summary>Real seconds since the runtime began, whatever the time scale.</summary>
    public float RealTime => (float)RealTimeExact;

    /// <summary>The scaled length of this frame; inside FixedUpdate and physics callbacks, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep * (scale > 0f ? 1f : 0f) : ScaledDeltaTime;

    /// <summary>The scaled length of this frame, wherever it is read.</summary>
    public float ScaledDeltaTime { get; private set; }

    /// <summary>The real length of this frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "Step needs a frame time of 0 or more seconds.");
        }

        FrameCount++;
        RealDeltaTime = MathF.Min(realSeconds, MaxFrameTime);
        ScaledDeltaTime = RealDeltaTime * scale;
        RealTimeExact += RealDeltaTime;
        ScaledTimeExact += ScaledDeltaTime;
        fixedBacklog += ScaledDeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; takes them off the backlog.</summary>
    internal int TakeFixedSteps()
    {
        // A step is due when the backlog has reached it, so that 0.1 s made of float frame times gives 5 steps, not 4.
        var steps = (int)Math.Floor((fixedBacklog + Due.Tolerance) / FixedStep);
        if (steps <= 0)
        {
            return 0;
        }

        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            fixedBacklog = 0;
            return steps;
        }

        fixedBacklog = Math.Max(0, fixedBacklog - steps * (double)FixedStep);
        return steps;
    }
}
