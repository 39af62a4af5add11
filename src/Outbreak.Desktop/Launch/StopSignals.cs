using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Launch;

/// <summary>
/// The requests to end the program from outside: SIGTERM, SIGINT and SIGHUP (on Windows Ctrl+C, closing
/// the console and the system's shutdown). The first is taken as closing the window: its own ending is cancelled and
/// <see cref="Token"/> asks the running loop to stop at its next frame, so the session ends, its recordings are
/// written and <see cref="Line"/> says why. A second keeps its own ending: the program ends at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    // Windows ends the process when the handler of a console's closing returns; it allows a few seconds.
    private static readonly TimeSpan consoleClosingGrace = TimeSpan.FromSeconds(4);

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly CancellationTokenSource stop = new();
    private readonly ManualResetEventSlim ended = new();
    private int received;
    private PosixSignal first;

    private StopSignals()
    {
    }

    /// <summary>Cancelled once a signal has asked the program to stop; loops test it between frames.</summary>
    public CancellationToken Token => stop.Token;

    /// <summary>The line that says what stopped the session, once a signal has; null before.</summary>
    public string? Line => stop.IsCancellationRequested
        ? $"Outbreak: {Describe(first)} asked the game to stop; the session ended as if its window had been closed."
        : null;

    /// <summary>Starts listening for the signals; where one cannot be listened for, it keeps its own ending.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }

        return signals;
    }

    /// <summary>Takes a signal: true (cancel its own ending, the session is asked to end) for the first, false for any after it.</summary>
    internal bool Take(PosixSignal signal)
    {
        if (Interlocked.Increment(ref received) > 1)
        {
            return false;
        }

        first = signal;
        stop.Cancel();
        return true;
    }

    /// <summary>Says that the session has ended and its files are written: a console closing on Windows waits for it.</summary>
    public void Ended() => ended.Set();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
        ended.Set();
    }

    private void Handle(PosixSignalContext context)
    {
        // Asked twice, the signal keeps its own ending: the program ends at once, with the signal's status.
        context.Cancel = Take(context.Signal);
        if (context.Cancel && OperatingSystem.IsWindows() && context.Signal == PosixSignal.SIGHUP)
        {
            ended.Wait(consoleClosingGrace);
        }
    }

    private static string Describe(PosixSignal signal) => OperatingSystem.IsWindows()
        ? signal switch
        {
            PosixSignal.SIGINT => "Ctrl+C",
            PosixSignal.SIGHUP => "Closing the console",
            _ => "The system's shutdown",
        }
        : signal.ToString();
}
