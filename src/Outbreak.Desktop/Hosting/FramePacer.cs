using System.Diagnostics;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Keeps the window from drawing frames nobody sees: where the display gives no vertical sync (a virtual display,
/// some drivers) the loop would otherwise draw as fast as the machine allows. After each frame it waits until the
/// next frame is due at the monitor's refresh rate. Deadlines follow one another, so the rate does not drift with
/// the sleep's granularity; a frame that ran late starts the count again instead of hurrying the ones after it.
/// Where vertical sync works, the frames already arrive at the rate and the pacer hardly ever waits.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate where the monitor's is unknown.</summary>
    public const int DefaultHertz = 60;

    // Sleeping wakes up to a millisecond late; the last stretch is waited out by yielding.
    private const double SpinSeconds = 0.0015;

    private readonly Func<double> now;
    private readonly Action<double> sleep;
    private double period;
    private double next = double.NaN;

    /// <param name="now">The time in seconds.</param>
    /// <param name="sleep">Waits about that many seconds.</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        this.now = now;
        this.sleep = sleep;
        Hertz = DefaultHertz;
    }

    /// <summary>The frames a second aimed at; a rate of 0 or less (unknown) is taken as 60.</summary>
    public int Hertz
    {
        get => (int)Math.Round(1.0 / period);
        set => period = 1.0 / (value > 0 ? value : DefaultHertz);
    }

    /// <summary>A pacer on the machine's clock.</summary>
    public static FramePacer OnStopwatch()
    {
        var clock = Stopwatch.StartNew();
        return new FramePacer(() => clock.Elapsed.TotalSeconds, WaitFor);
    }

    /// <summary>Called at the end of each frame: waits until the next one is due.</summary>
    public void FrameDone()
    {
        var t = now();
        if (double.IsNaN(next) || t - next > period)
        {
            // The first frame, or one so late that catching up would rush the next ones.
            next = t + period;
            return;
        }

        if (t < next)
        {
            sleep(next - t);
        }

        next += period;
    }

    private static void WaitFor(double seconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        if (seconds > SpinSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds - SpinSeconds));
        }

        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.Yield();
        }
    }
}
