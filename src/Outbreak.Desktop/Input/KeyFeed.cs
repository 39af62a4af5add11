using Outbreak.Engine.Input;

namespace Outbreak.Desktop.Input;

/// <summary>
/// Hands one key's state for this frame to the engine. A tap shorter than a frame (pressed and let go between two
/// polls of the window) leaves the key up at the poll; the library's queue of pressed keys still holds it, and it
/// counts as a press and a release in this frame, so a quick tap of Escape or Enter is never lost on a slow frame.
/// </summary>
internal static class KeyFeed
{
    public static void Apply(InputState input, Key key, bool down, bool pressedSinceLastFrame)
    {
        if (pressedSinceLastFrame && !down && !input.IsHeld(key))
        {
            input.PressKey(key);
            input.ReleaseKey(key);
            return;
        }

        input.SetKey(key, down);
    }
}
