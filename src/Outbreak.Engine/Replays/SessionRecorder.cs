namespace Outbreak.Engine.Replays;

/// <summary>
/// Records a session as it is played: watching the runtime's steps, it keeps each frame's time step and input as
/// they stood when the frame began, and a state hash every <see cref="HashEvery"/> frames. Things that arrive from
/// outside in the middle of a frame are added with <see cref="Add(string, byte[])"/> against the frame running. The frames wait in
/// native memory until <see cref="Finish"/>; disposing the recorder frees them, finished or not, and stops the
/// watching.
/// </summary>
public sealed class SessionRecorder : IStepWatcher, IDisposable
{
    /// <summary>Frames between state hashes: five seconds at 60 frames a second.</summary>
    public const int HashEvery = 300;

    private readonly Recording recording;
    private readonly FrameTape tape = new();
    private bool finished;
    private bool disposed;
    private Runtime? runtime;

    /// <param name="start">The recording to fill: its version, seed, date and starting files set, nothing else.</param>
    public SessionRecorder(Recording start)
    {
        ArgumentNullException.ThrowIfNull(start);
        recording = start;
    }

    /// <summary>The frame running or about to run, zero-based.</summary>
    public int Frame => FrameCount - 1;

    /// <summary>The frames recorded so far.</summary>
    public int FrameCount => recording.Frames.Count + tape.Count;

    /// <summary>Starts watching <paramref name="runtime"/>'s steps.</summary>
    public void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(disposed, this);
        this.runtime = runtime;
        runtime.StepWatcher = this;
    }

    // The frames and hashes wait on the tape, off the managed heap, until the recording is finished: taking one
    // allocates nothing.
    public void BeforeStep(Runtime runtime, float realSeconds)
        => tape.Take(runtime.Input, realSeconds, runtime.InBackground);

    public void AfterStep(Runtime runtime)
    {
        if ((Frame + 1) % HashEvery == 0)
        {
            tape.TakeHash(new HashPoint(Frame, StateHash.Of(runtime)));
        }
    }

    /// <summary>Something from outside reached the game during the frame running now.</summary>
    public void Add(string kind, byte[] data) => recording.Events.Add(new RecordedEvent(Math.Max(Frame, 0), kind, data));

    /// <summary>
    /// Keeps a fault the runtime reported, as an event of kind <see cref="FaultEvent"/> holding its text, so that the
    /// recording sent with a report says what went wrong and where. A replay passes these over: it faults by itself.
    /// </summary>
    public void Add(GameFault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var details = fault.Details();
        Add(FaultEvent, System.Text.Encoding.UTF8.GetBytes(details.Length > MaxFaultChars ? details[..MaxFaultChars] : details));
    }

    /// <summary>The kind of the events that hold faults.</summary>
    public const string FaultEvent = "fault";

    // A report's text with a stack many calls deep is cut here: the first lines say what is needed.
    private const int MaxFaultChars = 8 * 1024;

    /// <summary>Ends the recording with the session's outcome (the frame count is added as "frames") and the state hash of its end, and gives it.</summary>
    public Recording Finish(IEnumerable<KeyValuePair<string, long>> outcome)
    {
        ObjectDisposedException.ThrowIf(disposed && !finished, this);
        if (!finished)
        {
            finished = true;
            tape.MoveTo(recording.Frames, recording.Hashes);
            tape.Dispose();
        }

        // The state at the end is hashed too, so that even a session shorter than the hash period is checked.
        if (runtime is not null && Frame >= 0 && (recording.Hashes.Count == 0 || recording.Hashes[^1].Frame != Frame))
        {
            recording.Hashes.Add(new HashPoint(Frame, StateHash.Of(runtime)));
        }

        Detach();
        recording.Outcome.Clear();
        recording.Outcome.AddRange(outcome);
        recording.Outcome.Add(new("frames", recording.Frames.Count));
        return recording;
    }

    /// <summary>Frees the frames not yet finished and stops watching the runtime; a finished recording stays whole.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Detach();
        tape.Dispose();
    }

    private void Detach()
    {
        if (runtime?.StepWatcher == this)
        {
            runtime.StepWatcher = null;
        }
    }
}
