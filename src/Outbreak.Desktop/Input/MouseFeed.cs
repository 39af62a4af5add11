using System.Numerics;
using Outbreak.Engine.Input;

namespace Outbreak.Desktop.Input;

/// <summary>
/// Hands the mouse to the engine for one frame. With the button's presses and releases as they happened (from an
/// <see cref="IButtonReader"/>) each one becomes its own event, so a click shorter than a frame still clicks;
/// without them the button's state at the poll is all there is.
/// </summary>
internal static class MouseFeed
{
    /// <param name="input">The engine's input.</param>
    /// <param name="position">Where the mouse is in the window.</param>
    /// <param name="downAtPoll">Whether the window library saw the button down at its last poll.</param>
    /// <param name="changes">The button's changes since the last frame, oldest first (true for a press), or null without a reader.</param>
    /// <param name="pressesCount">Whether a press now belongs to the window: the pointer is over it. A release always counts.</param>
    public static void Apply(InputState input, Vector2 position, bool downAtPoll, List<bool>? changes, bool pressesCount)
    {
        if (changes is null)
        {
            input.SetMouse(position, downAtPoll);
            return;
        }

        input.MovePointer(InputState.MouseId, position);
        foreach (var pressed in changes)
        {
            if (!pressed)
            {
                input.ReleasePointer(InputState.MouseId, position);
            }
            else if (pressesCount)
            {
                input.PressPointer(InputState.MouseId, position);
            }
        }
    }
}
