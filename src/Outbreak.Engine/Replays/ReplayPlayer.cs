namespace Outbreak.Engine.Replays;

/// <summary>
/// Plays a recording back into a runtime, frame by frame: each frame gets the recorded time step and input (whatever
/// else was fed is replaced), what arrived from outside is handed over before the frame that received it runs, and
/// the state hash is taken where the recording took one. The first hash that differs is kept.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Runtime runtime;
    private readonly Recording recording;
    private readonly Action<RecordedEvent> deliver;
    private readonly Dictionary<int, ulong> expected = new();
    private int nextEvent;
    private bool inBackground;

    /// <param name="runtime">The runtime to play into, built as the recording's was (seed, date, starting files).</param>
    /// <param name="recording">The session to play.</param>
    /// <param name="deliver">Hands over something that arrived from outside; it must reach the game during the coming frame.</param>
    public ReplayPlayer(Runtime runtime, Recording recording, Action<RecordedEvent> deliver)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(deliver);
        this.runtime = runtime;
        this.recording = recording;
        this.deliver = deliver;
        foreach (var point in recording.Hashes)
        {
            expected.TryAdd(point.Frame, point.Hash);
        }
    }

    /// <summary>The next frame to play, zero-based.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= recording.Frames.Count;

    /// <summary>The frames of the recording.</summary>
    public int FrameCount => recording.Frames.Count;

    /// <summary>The time step of the next frame; zero once finished.</summary>
    public float NextDeltaTime => Finished ? 0f : recording.Frames[Frame].DeltaTime;

    /// <summary>The first hash point where the replay's state parted from the recording's, if any.</summary>
    public Divergence? FirstDivergence { get; private set; }

    /// <summary>Hash points checked so far.</summary>
    public int HashesChecked { get; private set; }

    /// <summary>Plays the next frame; false once every frame has been played.</summary>
    public bool Step()
    {
        if (Finished)
        {
            return false;
        }

        // What arrives with the frame reaches the game before the step, so it too runs as this runtime's call.
        using var bound = runtime.Bind();
        var frame = recording.Frames[Frame];
        if (frame.InBackground != inBackground)
        {
            inBackground = frame.InBackground;
            runtime.SendToBackground(inBackground);
        }

        runtime.Input.Restore(frame);
        while (nextEvent < recording.Events.Count && recording.Events[nextEvent].Frame <= Frame)
        {
            deliver(recording.Events[nextEvent++]);
        }

        runtime.Step(frame.DeltaTime);
        if (expected.TryGetValue(Frame, out var hash))
        {
            HashesChecked++;
            var actual = StateHash.Of(runtime);
            if (actual != hash && FirstDivergence is null)
            {
                FirstDivergence = new Divergence(Frame, hash, actual);
            }
        }

        Frame++;
        return true;
    }

    /// <summary>Plays every frame left.</summary>
    public void PlayToEnd()
    {
        while (Step())
        {
        }
    }
}

/// <summary>Where a replay parted from its recording: the frame of the first hash that differs, and both hashes.</summary>
public readonly record struct Divergence(int Frame, ulong Recorded, ulong Replayed);
