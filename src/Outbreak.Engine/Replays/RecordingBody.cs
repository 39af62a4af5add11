using System.Text;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Replays;

/// <summary>
/// The body of a recording file, before compression. Frames are written against the one before: a flag byte says
/// what changed (time step, window, background, gamepad, stick, keys, buttons) and only that follows, with the
/// frame's pointer events, so a steady frame takes a byte or two and compression does the rest.
/// </summary>
internal static class RecordingBody
{
    // A session starts from the data folder's few files, takes a configuration now and then and ends in a few
    // named figures; a body that claims more is damaged.
    private const int MaxStartingFiles = 64;
    private const int MaxEvents = 100_000;
    private const int MaxOutcomeFigures = 256;

    public static byte[] Write(Recording recording)
    {
        using var stream = new MemoryStream();
        // The writer is disposed, and so flushed, before the bytes are taken below; leaveOpen
        // keeps that from closing the stream.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(recording.GameVersion);
            writer.Write(recording.Seed);
            writer.Write(recording.Date.DayNumber);
            writer.Write7BitEncodedInt(recording.StartingFiles.Count);
            // Sorted by ordinal name, so the same files give the same bytes whatever order they
            // were added in.
            foreach (var (name, bytes) in recording.StartingFiles.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                writer.Write(name);
                WriteBytes(writer, bytes);
            }

            writer.Write7BitEncodedInt(recording.Frames.Count);
            // The first frame is compared with a default FrameInput. ReadAll must start from the
            // same defaults, since a first frame that matches one of them leaves that value out.
            var previous = new FrameInput();
            foreach (var frame in recording.Frames)
            {
                WriteFrame(writer, frame, previous);
                previous = frame;
            }

            writer.Write7BitEncodedInt(recording.Events.Count);
            foreach (var recorded in recording.Events)
            {
                writer.Write7BitEncodedInt(recorded.Frame);
                writer.Write(recorded.Kind);
                WriteBytes(writer, recorded.Data);
            }

            writer.Write7BitEncodedInt(recording.Hashes.Count);
            foreach (var point in recording.Hashes)
            {
                writer.Write7BitEncodedInt(point.Frame);
                writer.Write(point.Hash);
            }

            writer.Write7BitEncodedInt(recording.Outcome.Count);
            foreach (var (name, value) in recording.Outcome)
            {
                writer.Write(name);
                writer.Write(value);
            }
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Reads a body and checks every part of it, its frames included, without keeping the frames: they stay packed,
    /// and <paramref name="open"/> unpacks them again as a replay asks for them. Every count is bounded by what the
    /// rest of the body can hold, and the parts that are kept by what a session makes of them.
    /// </summary>
    /// <param name="reader">The body, from its start.</param>
    /// <param name="open">Opens the same body again from its start.</param>
    public static Recording Read(BodyReader reader, Func<BodyReader> open)
    {
        try
        {
            var recording = ReadAll(reader, open);
            if (reader.Left != 0)
            {
                throw new RecordingException("the recording is damaged: there is more in it than a recording holds");
            }

            return recording;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or DecoderFallbackException)
        {
            throw new RecordingException("the recording is damaged: its contents do not read back", e);
        }
    }

    private static Recording ReadAll(BodyReader reader, Func<BodyReader> open)
    {
        var version = reader.ReadString();
        var seed = reader.ReadInt32();
        var date = DateOnly.FromDayNumber(reader.ReadInt32());
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = Count(reader, MaxStartingFiles); i > 0; i--)
        {
            files[reader.ReadString()] = reader.ReadBytes(Count(reader, int.MaxValue));
        }

        // Each frame takes a byte at least, and the three counts after the frames a byte each.
        var frameCount = Count(reader, reader.Left - 3);
        var firstFrameAt = reader.Position;
        var previous = FrameDecoder.BeforeTheFirst;
        var pointers = new List<PointerEvent>();
        for (var i = 0; i < frameCount; i++)
        {
            // A frame that is its flag byte alone repeats the one before, which was checked already (and the
            // first frame's values are the defaults, which hold).
            i += reader.SkipSteadyFrames(frameCount - i);
            if (i < frameCount)
            {
                previous = FrameDecoder.Read(reader, previous, pointers);
            }
        }

        var events = new List<RecordedEvent>();
        for (var i = Count(reader, MaxEvents); i > 0; i--)
        {
            events.Add(new RecordedEvent(FrameOf(reader, frameCount), reader.ReadString(), reader.ReadBytes(Count(reader, int.MaxValue))));
        }

        var hashes = new List<HashPoint>();
        for (var i = Count(reader, frameCount / SessionRecorder.HashEvery + 2); i > 0; i--)
        {
            hashes.Add(new HashPoint(FrameOf(reader, frameCount), reader.ReadUInt64()));
        }

        var outcome = new List<KeyValuePair<string, long>>();
        for (var i = Count(reader, MaxOutcomeFigures); i > 0; i--)
        {
            outcome.Add(new(reader.ReadString(), reader.ReadInt64()));
        }

        return new Recording
        {
            GameVersion = version, Seed = seed, Date = date, StartingFiles = files,
            Frames = new RecordedFrames(open, firstFrameAt, frameCount), Events = events, Hashes = hashes, Outcome = outcome,
        };
    }

    private static void WriteFrame(BinaryWriter writer, FrameInput frame, FrameInput previous)
    {
        var changed = default(FrameChanges);
        changed |= !frame.DeltaTime.Equals(previous.DeltaTime) ? FrameChanges.DeltaTime : 0;
        changed |= frame.WindowWidth != previous.WindowWidth || frame.WindowHeight != previous.WindowHeight ? FrameChanges.Window : 0;
        changed |= frame.InBackground ? FrameChanges.Background : 0;
        changed |= frame.GamepadConnected ? FrameChanges.Gamepad : 0;
        changed |= frame.LeftStick != previous.LeftStick ? FrameChanges.Stick : 0;
        changed |= frame.Keys != previous.Keys ? FrameChanges.Keys : 0;
        changed |= frame.GamepadButtons != previous.GamepadButtons ? FrameChanges.Buttons : 0;
        changed |= frame.PointerEvents.Length > 0 ? FrameChanges.Pointers : 0;
        writer.Write((byte)changed);
        if (changed.HasFlag(FrameChanges.DeltaTime))
        {
            writer.Write(frame.DeltaTime);
        }

        if (changed.HasFlag(FrameChanges.Window))
        {
            writer.Write7BitEncodedInt(frame.WindowWidth);
            writer.Write7BitEncodedInt(frame.WindowHeight);
        }

        if (changed.HasFlag(FrameChanges.Stick))
        {
            writer.Write(frame.LeftStick.X);
            writer.Write(frame.LeftStick.Y);
        }

        if (changed.HasFlag(FrameChanges.Keys))
        {
            WriteBits(writer, frame.Keys);
        }

        if (changed.HasFlag(FrameChanges.Buttons))
        {
            WriteBits(writer, frame.GamepadButtons);
        }

        if (changed.HasFlag(FrameChanges.Pointers))
        {
            writer.Write7BitEncodedInt(frame.PointerEvents.Length);
            foreach (var (id, action, position) in frame.PointerEvents)
            {
                // Ids are small and the mouse's is -1: shifted by one they are never negative.
                writer.Write7BitEncodedInt(id + 1);
                writer.Write((byte)action);
                writer.Write(position.X);
                writer.Write(position.Y);
            }
        }
    }

    private static void WriteBits(BinaryWriter writer, ButtonBits bits)
    {
        // Small values take one byte. A value with its top bit set turns negative in the cast and
        // takes five, and ReadBits casts it back to the same bits.
        writer.Write7BitEncodedInt((int)bits.Held);
        writer.Write7BitEncodedInt((int)bits.Pressed);
        writer.Write7BitEncodedInt((int)bits.Released);
    }

    private static void WriteBytes(BinaryWriter writer, byte[] bytes)
    {
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    /// <summary>A count no larger than <paramref name="most"/>, nor than the bytes left, so a damaged one never makes a huge allocation.</summary>
    private static int Count(BodyReader reader, long most)
    {
        var count = reader.Read7BitEncodedInt();
        if (count < 0 || count > reader.Left || count > most)
        {
            throw new FormatException("a count larger than the recording holds");
        }

        return count;
    }

    private static int FrameOf(BodyReader reader, int frameCount)
    {
        var frame = reader.Read7BitEncodedInt();
        return frame >= 0 && frame < frameCount ? frame : throw new FormatException("a frame number past the last frame");
    }
}
