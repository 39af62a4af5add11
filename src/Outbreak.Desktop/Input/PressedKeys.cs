using Raylib_cs;

namespace Outbreak.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, read once a frame from the library's queue of presses. A key pressed and
/// let go between two frames is in the queue although it was never down when the frame looked, so a quick tap
/// counts; the window's own keys (F10, F11, the replay's keys) and the game's are read from the same list.
/// </summary>
internal sealed class PressedKeys
{
    private readonly HashSet<int> keys = new();

    /// <summary>Takes this frame's presses from the library.</summary>
    public void Read()
    {
        keys.Clear();
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            keys.Add(pressed);
        }
    }

    public bool Contains(KeyboardKey key) => key != KeyboardKey.Null && keys.Contains((int)key);
}
