/*
 * Turns a recording into a flat run of bytes and back. Nothing in the bytes names a field, so the
 * order of the writes is the format: Write and ReadAll, WriteFrame and ReadFrame, and WriteBits
 * and ReadBits must change together, with the format version in RecordingFile. Both directions
 * carry the previous frame along, starting from a fresh FrameInput, and a frame can only be
 * understood after those before it. The reading side checks counts, frame numbers and frame values
 * as it goes, and Read turns what fails into a RecordingException.
 */
using System.Numerics;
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
    /// <summary>
    /// The values are stored in the file as a frame's first byte, so renumbering them breaks
    /// existing recordings. The eight flags fill the byte; a ninth needs a wider one.
    /// </summary>
    [Flags]
    private enum Changed : byte
    {
        DeltaTime = 1,
        Window = 2,
        /// <summary>
        /// This and Gamepad are not changes but the states themselves, and no data follows them. A
        /// steady frame with a gamepad connected is the single byte 8, and if its keys change it
        /// becomes 8 + 32 = 40 followed by the three key numbers.
        /// </summary>
        Background = 4,
        Gamepad = 8,
        Stick = 16,
        Keys = 32,
        Buttons = 64,
        Pointers = 128,
    }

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

    public static Recording Read(byte[] body)
    {
        using var reader = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
        try
        {
            var recording = ReadAll(reader, body.Length);
            // Bytes left over mean the body was misread or is not one, even if every field parsed.
            // This exception is not among the types caught below, so it keeps its own message.
            if (reader.BaseStream.Position != body.Length)
            {
                throw new RecordingException("the recording is damaged: there is more in it than a recording holds");
            }

            return recording;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or IOException or DecoderFallbackException)
        {
            throw new RecordingException("the recording is damaged: its contents do not read back", e);
        }
    }

    private static Recording ReadAll(BinaryReader reader, int length)
    {
        var version = reader.ReadString();
        var seed = reader.ReadInt32();
        // A day number outside DateOnly's range throws an ArgumentOutOfRangeException, which
        // Read's filter catches as an ArgumentException.
        var date = DateOnly.FromDayNumber(reader.ReadInt32());
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = Count(reader, length); i > 0; i--)
        {
            // The name is read before the contents, as C# evaluates the index first. If a name
            // comes twice, the later contents win.
            files[reader.ReadString()] = ReadBytes(reader, length);
        }

        var frameCount = Count(reader, length);
        // Reserving the room up front is bounded: a frame takes at least its flag byte, so Count
        // has already refused more frames than there are bytes left.
        var frames = new List<FrameInput>(frameCount);
        var previous = new FrameInput();
        for (var i = 0; i < frameCount; i++)
        {
            previous = ReadFrame(reader, previous, length);
            frames.Add(previous);
        }

        var events = new List<RecordedEvent>();
        for (var i = Count(reader, length); i > 0; i--)
        {
            events.Add(new RecordedEvent(FrameOf(reader, frameCount), reader.ReadString(), ReadBytes(reader, length)));
        }

        var hashes = new List<HashPoint>();
        for (var i = Count(reader, length); i > 0; i--)
        {
            hashes.Add(new HashPoint(FrameOf(reader, frameCount), reader.ReadUInt64()));
        }

        var outcome = new List<KeyValuePair<string, long>>();
        for (var i = Count(reader, length); i > 0; i--)
        {
            outcome.Add(new(reader.ReadString(), reader.ReadInt64()));
        }

        return new Recording
        {
            GameVersion = version, Seed = seed, Date = date, StartingFiles = files, Frames = frames, Events = events,
            Hashes = hashes, Outcome = outcome,
        };
    }

    private static void WriteFrame(BinaryWriter writer, FrameInput frame, FrameInput previous)
    {
        // Time step, window, stick, keys and buttons are compared with the previous frame;
        // background, gamepad and pointer events are taken from this frame alone. Pointer events
        // are therefore written again even when they equal the last frame's.
        var changed = default(Changed);
        changed |= !frame.DeltaTime.Equals(previous.DeltaTime) ? Changed.DeltaTime : 0;
        changed |= frame.WindowWidth != previous.WindowWidth || frame.WindowHeight != previous.WindowHeight ? Changed.Window : 0;
        changed |= frame.InBackground ? Changed.Background : 0;
        changed |= frame.GamepadConnected ? Changed.Gamepad : 0;
        changed |= frame.LeftStick != previous.LeftStick ? Changed.Stick : 0;
        changed |= frame.Keys != previous.Keys ? Changed.Keys : 0;
        changed |= frame.GamepadButtons != previous.GamepadButtons ? Changed.Buttons : 0;
        changed |= frame.PointerEvents.Length > 0 ? Changed.Pointers : 0;
        writer.Write((byte)changed);
        if (changed.HasFlag(Changed.DeltaTime))
        {
            writer.Write(frame.DeltaTime);
        }

        if (changed.HasFlag(Changed.Window))
        {
            writer.Write7BitEncodedInt(frame.WindowWidth);
            writer.Write7BitEncodedInt(frame.WindowHeight);
        }

        if (changed.HasFlag(Changed.Stick))
        {
            writer.Write(frame.LeftStick.X);
            writer.Write(frame.LeftStick.Y);
        }

        if (changed.HasFlag(Changed.Keys))
        {
            WriteBits(writer, frame.Keys);
        }

        if (changed.HasFlag(Changed.Buttons))
        {
            WriteBits(writer, frame.GamepadButtons);
        }

        if (changed.HasFlag(Changed.Pointers))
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

    private static FrameInput ReadFrame(BinaryReader reader, FrameInput previous, int length)
    {
        var changed = (Changed)reader.ReadByte();
        var deltaTime = changed.HasFlag(Changed.DeltaTime) ? reader.ReadSingle() : previous.DeltaTime;
        // Tested after the carry-over, so an inherited value is checked too. Zero passes; NaN,
        // infinity and negative steps do not, as this value later drives the runtime's step.
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            throw new FormatException("a frame's time step is not a time");
        }

        var (width, height) = changed.HasFlag(Changed.Window)
            ? (reader.Read7BitEncodedInt(), reader.Read7BitEncodedInt())
            : (previous.WindowWidth, previous.WindowHeight);
        if (width <= 0 || height <= 0)
        {
            throw new FormatException("a frame's window has no size");
        }

        var stick = changed.HasFlag(Changed.Stick) ? new Vector2(reader.ReadSingle(), reader.ReadSingle()) : previous.LeftStick;
        var keys = changed.HasFlag(Changed.Keys) ? ReadBits(reader) : previous.Keys;
        var buttons = changed.HasFlag(Changed.Buttons) ? ReadBits(reader) : previous.GamepadButtons;
        var pointers = Array.Empty<PointerEvent>();
        if (changed.HasFlag(Changed.Pointers))
        {
            pointers = new PointerEvent[Count(reader, length)];
            for (var i = 0; i < pointers.Length; i++)
            {
                // Undoes the writer's shift: the mouse's -1 is stored as 0, in one byte, where a
                // negative number would take five.
                var id = reader.Read7BitEncodedInt() - 1;
                var action = (PointerAction)reader.ReadByte();
                // A cast from a byte to an enum accepts any number, so an unknown action has to be
                // refused here.
                if (!Enum.IsDefined(action))
                {
                    throw new FormatException("a pointer event of no known kind");
                }

                pointers[i] = new PointerEvent(id, action, new Vector2(reader.ReadSingle(), reader.ReadSingle()));
            }
        }

        return new FrameInput
        {
            DeltaTime = deltaTime, WindowWidth = width, WindowHeight = height,
            InBackground = changed.HasFlag(Changed.Background), GamepadConnected = changed.HasFlag(Changed.Gamepad),
            LeftStick = stick, Keys = keys, GamepadButtons = buttons, PointerEvents = pointers,
        };
    }

    private static void WriteBits(BinaryWriter writer, ButtonBits bits)
    {
        // Small values take one byte. A value with its top bit set turns negative in the cast and
        // takes five, and ReadBits casts it back to the same bits.
        writer.Write7BitEncodedInt((int)bits.Held);
        writer.Write7BitEncodedInt((int)bits.Pressed);
        writer.Write7BitEncodedInt((int)bits.Released);
    }

    private static ButtonBits ReadBits(BinaryReader reader)
        => new((uint)reader.Read7BitEncodedInt(), (uint)reader.Read7BitEncodedInt(), (uint)reader.Read7BitEncodedInt());

    private static void WriteBytes(BinaryWriter writer, byte[] bytes)
    {
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    private static byte[] ReadBytes(BinaryReader reader, int length)
    {
        var count = Count(reader, length);
        var bytes = reader.ReadBytes(count);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // length is compared.
        return bytes.Length == count ? bytes : throw new EndOfStreamException();
    }

    /// <summary>A count that cannot be more than the bytes left, so a damaged one never makes a huge allocation.</summary>
    private static int Count(BinaryReader reader, int length)
    {
        var count = reader.Read7BitEncodedInt();
        // The position is already past the count itself: in a body of 100 bytes, a count ending at
        // position 40 may be 60 at most. This suits items of one byte or more.
        if (count < 0 || count > length - reader.BaseStream.Position)
        {
            throw new FormatException("a count larger than the recording");
        }

        return count;
    }

    /// <summary>
    /// Ties events and hashes to frames that exist, which is why the frames are read first. With
    /// 300 frames, 0 to 299 pass.
    /// </summary>
    private static int FrameOf(BinaryReader reader, int frameCount)
    {
        var frame = reader.Read7BitEncodedInt();
        return frame >= 0 && frame < frameCount ? frame : throw new FormatException("a frame number past the last frame");
    }
}
