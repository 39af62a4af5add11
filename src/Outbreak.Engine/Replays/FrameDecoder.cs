using System.Numerics;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Replays;

/// <summary>
/// Reads frames back as <see cref="RecordingBody"/> writes them, each against the one before, into plain values:
/// checking a body's frames and playing them allocate nothing per frame. (Flags are tested as bits: an unoptimised
/// build boxes for <see cref="Enum.HasFlag"/>.)
/// </summary>
internal static class FrameDecoder
{
    /// <summary>
    /// The most pointer events one frame holds: a mouse and ten fingers give a few dozen at most, and a frame that
    /// claims more is damage, not input.
    /// </summary>
    public const int MaxPointerEvents = 1024;

    /// <summary>What the first frame is written against.</summary>
    public static CapturedFrame BeforeTheFirst => CapturedFrame.Of(new FrameInput());

    /// <summary>Reads the frame after <paramref name="previous"/>; its pointer events replace what <paramref name="events"/> held.</summary>
    /// <exception cref="FormatException">The frame is damaged.</exception>
    public static CapturedFrame Read(BodyReader reader, in CapturedFrame previous, List<PointerEvent> events)
    {
        var changed = (FrameChanges)reader.ReadByte();
        var frame = previous;
        frame.inBackground = (changed & FrameChanges.Background) != 0;
        frame.gamepadConnected = (changed & FrameChanges.Gamepad) != 0;
        if ((changed & FrameChanges.DeltaTime) != 0)
        {
            frame.deltaTime = reader.ReadSingle();
        }

        if (!float.IsFinite(frame.deltaTime) || frame.deltaTime < 0f)
        {
            throw new FormatException("a frame's time step is not a time");
        }

        if ((changed & FrameChanges.Window) != 0)
        {
            frame.windowWidth = reader.Read7BitEncodedInt();
            frame.windowHeight = reader.Read7BitEncodedInt();
        }

        if (frame.windowWidth <= 0 || frame.windowHeight <= 0)
        {
            throw new FormatException("a frame's window has no size");
        }

        if ((changed & FrameChanges.Stick) != 0)
        {
            frame.leftStick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        }

        if ((changed & FrameChanges.Keys) != 0)
        {
            frame.keys = ReadBits(reader);
        }

        if ((changed & FrameChanges.Buttons) != 0)
        {
            frame.gamepadButtons = ReadBits(reader);
        }

        events.Clear();
        if ((changed & FrameChanges.Pointers) != 0)
        {
            var count = reader.Read7BitEncodedInt();
            if (count < 0 || count > MaxPointerEvents || count > reader.Left)
            {
                throw new FormatException("more pointer events in a frame than input gives");
            }

            for (var i = 0; i < count; i++)
            {
                var id = reader.Read7BitEncodedInt() - 1;
                var action = (PointerAction)reader.ReadByte();
                if (!Enum.IsDefined(action))
                {
                    throw new FormatException("a pointer event of no known kind");
                }

                events.Add(new PointerEvent(id, action, new Vector2(reader.ReadSingle(), reader.ReadSingle())));
            }
        }

        return frame;
    }

    private static ButtonBits ReadBits(BodyReader reader)
        => new((uint)reader.Read7BitEncodedInt(), (uint)reader.Read7BitEncodedInt(), (uint)reader.Read7BitEncodedInt());
}

/// <summary>What changed in a frame since the one before, the flag byte that starts it.</summary>
[Flags]
internal enum FrameChanges : byte
{
    DeltaTime = 1,
    Window = 2,
    Background = 4,
    Gamepad = 8,
    Stick = 16,
    Keys = 32,
    Buttons = 64,
    Pointers = 128,
}
