using System.Numerics;

namespace Outbreak.Engine.Input;

/// <summary>
/// One pointer (the mouse or a finger) this frame. Positions are in window pixels, origin at the top left, y down.
/// </summary>
/// <param name="Id">The pointer's id: <see cref="InputState.MouseId"/> for the mouse, the front end's touch id for a finger.</param>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="PressPosition">Where it went down (its position when it was last pressed).</param>
/// <param name="Held">The button or finger is down (false in the frame it went up).</param>
/// <param name="Pressed">It went down this frame.</param>
/// <param name="Released">It went up this frame.</param>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 PressPosition, bool Held, bool Pressed, bool Released);
