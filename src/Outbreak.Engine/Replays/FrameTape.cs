using System.Runtime.InteropServices;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Replays;

/// <summary>
/// The frames of a session being recorded, kept outside the managed heap until the recording is finished: a
/// session keeps every frame, some 60 bytes each, and kept as objects that growth would be promoted and collected
/// again and again over a long session. Each frame is a fixed record in one native buffer and its pointer events
/// follow in another, the state hashes in a third; they grow by doubling, so taking a frame allocates nothing on
/// the managed heap.
/// </summary>
internal sealed unsafe class FrameTape : IDisposable
{
    private const int FirstFrames = 4096;
    private const int FirstEvents = 1024;
    private const int FirstHashes = 256;

    private Taped* frames;
    private PointerEvent* events;
    private HashPoint* hashes;
    private int hashCapacity;
    private int frameCapacity;
    private int eventCapacity;
    private int eventCount;

    public FrameTape()
    {
        frames = (Taped*)NativeMemory.Alloc((nuint)FirstFrames, (nuint)sizeof(Taped));
        events = (PointerEvent*)NativeMemory.Alloc((nuint)FirstEvents, (nuint)sizeof(PointerEvent));
        hashes = (HashPoint*)NativeMemory.Alloc((nuint)FirstHashes, (nuint)sizeof(HashPoint));
        frameCapacity = FirstFrames;
        eventCapacity = FirstEvents;
        hashCapacity = FirstHashes;
    }

    ~FrameTape() => Free();

    /// <summary>The frames taken so far.</summary>
    public int Count { get; private set; }

    /// <summary>The state hashes taken so far.</summary>
    public int HashCount { get; private set; }

    /// <summary>Keeps a state hash taken along the way.</summary>
    public void TakeHash(HashPoint hash)
    {
        ObjectDisposedException.ThrowIf(frames is null, this);
        if (HashCount == hashCapacity)
        {
            hashCapacity *= 2;
            hashes = (HashPoint*)NativeMemory.Realloc(hashes, (nuint)hashCapacity * (nuint)sizeof(HashPoint));
        }

        hashes[HashCount++] = hash;
    }

    /// <summary>Takes what came in for the coming frame, as <see cref="InputState.Capture"/> would give it.</summary>
    public void Take(InputState input, float deltaTime, bool inBackground)
    {
        ObjectDisposedException.ThrowIf(frames is null, this);
        var pointerEvents = input.FramePointerEvents;
        if (Count == frameCapacity)
        {
            frameCapacity *= 2;
            frames = (Taped*)NativeMemory.Realloc(frames, (nuint)frameCapacity * (nuint)sizeof(Taped));
        }

        while (eventCount + pointerEvents.Length > eventCapacity)
        {
            eventCapacity *= 2;
            events = (PointerEvent*)NativeMemory.Realloc(events, (nuint)eventCapacity * (nuint)sizeof(PointerEvent));
        }

        pointerEvents.CopyTo(new Span<PointerEvent>(events + eventCount, pointerEvents.Length));
        frames[Count++] = new Taped { frame = input.CaptureFrame(deltaTime, inBackground), firstEvent = eventCount, eventCount = pointerEvents.Length };
        eventCount += pointerEvents.Length;
    }

    /// <summary>Adds every frame and hash taken, in order, to the lists of a recording, and empties the tape.</summary>
    public void MoveTo(RecordedFrames into, List<HashPoint> hashesInto)
    {
        ObjectDisposedException.ThrowIf(frames is null, this);
        hashesInto.AddRange(new ReadOnlySpan<HashPoint>(hashes, HashCount));
        HashCount = 0;
        into.EnsureCapacity(into.Count + Count);
        for (var i = 0; i < Count; i++)
        {
            ref readonly var taped = ref frames[i];
            into.Add(taped.frame.ToFrameInput(new ReadOnlySpan<PointerEvent>(events + taped.firstEvent, taped.eventCount)));
        }

        Count = 0;
        eventCount = 0;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(frames);
        NativeMemory.Free(events);
        NativeMemory.Free(hashes);
        frames = null;
        events = null;
        hashes = null;
    }

    /// <summary>One frame as taken; its pointer events are the tape's events from <see cref="firstEvent"/> on.</summary>
    private struct Taped
    {
        public CapturedFrame frame;
        public int firstEvent;
        public int eventCount;
    }
}
