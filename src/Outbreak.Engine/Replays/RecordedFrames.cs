using System.Collections;
using System.Runtime.InteropServices;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Replays;

/// <summary>
/// The frames of a recording, in order. Frames made in this run are held as they are; the frames of a recording read
/// from a file stay packed and are unpacked and decoded as they are asked for, so a recording of a session of hours,
/// or a small file that claims millions of frames, takes the memory of its file and no more. Asking for the frames in
/// order (as a replay does) decodes each once; asking for an earlier one starts again from the first.
/// <para>One thread at a time, like the replay that plays them.</para>
/// </summary>
public sealed class RecordedFrames : IReadOnlyList<FrameInput>
{
    private readonly List<FrameInput>? held;
    private readonly Func<BodyReader>? open;
    private readonly long firstFrameAt;
    private readonly int packedCount;
    private FrameCursor? cursor;
    private FrameInput? current;

    /// <summary>No frames yet; <see cref="Add"/> adds them.</summary>
    public RecordedFrames() => held = new List<FrameInput>();

    /// <param name="open">Opens the unpacked body from its start.</param>
    /// <param name="firstFrameAt">Where the first frame starts in the body.</param>
    /// <param name="count">How many frames there are, all checked already.</param>
    internal RecordedFrames(Func<BodyReader> open, long firstFrameAt, int count)
    {
        this.open = open;
        this.firstFrameAt = firstFrameAt;
        packedCount = count;
    }

    public int Count => held?.Count ?? packedCount;

    public FrameInput this[int index]
    {
        get
        {
            if (held is not null)
            {
                return held[index];
            }

            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, packedCount);
            if (cursor is null || index < cursor.Next - 1)
            {
                cursor?.Dispose();
                cursor = new FrameCursor(open!(), firstFrameAt);
                current = null;
            }

            while (cursor.Next <= index)
            {
                current = cursor.Read();
            }

            return current!;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            HeldOrRefused()[index] = value;
        }
    }

    /// <summary>The index of the first frame that matches, or -1.</summary>
    public int FindIndex(Predicate<FrameInput> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var index = 0;
        foreach (var frame in this)
        {
            if (match(frame))
            {
                return index;
            }

            index++;
        }

        return -1;
    }

    /// <summary>Adds a frame at the end; the frames of a recording read from a file are as recorded and take none.</summary>
    public void Add(FrameInput frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        HeldOrRefused().Add(frame);
    }

    private List<FrameInput> HeldOrRefused()
        => held ?? throw new InvalidOperationException("The frames of a recording read from a file are as recorded; copy them to change them.");

    internal void EnsureCapacity(int count) => held?.EnsureCapacity(count);

    public IEnumerator<FrameInput> GetEnumerator()
    {
        if (held is not null)
        {
            foreach (var frame in held)
            {
                yield return frame;
            }

            yield break;
        }

        using var reading = new FrameCursor(open!(), firstFrameAt);
        while (reading.Next < packedCount)
        {
            yield return reading.Read();
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Reads the frames of a body one after the other.</summary>
    private sealed class FrameCursor : IDisposable
    {
        private readonly BodyReader reader;
        private readonly List<PointerEvent> events = new();
        private CapturedFrame previous = FrameDecoder.BeforeTheFirst;

        public FrameCursor(BodyReader reader, long firstFrameAt)
        {
            this.reader = reader;
            reader.Skip(firstFrameAt);
        }

        /// <summary>The index of the frame <see cref="Read"/> gives next.</summary>
        public int Next { get; private set; }

        public FrameInput Read()
        {
            previous = FrameDecoder.Read(reader, previous, events);
            Next++;
            return previous.ToFrameInput(CollectionsMarshal.AsSpan(events));
        }

        public void Dispose() => reader.Dispose();
    }
}
