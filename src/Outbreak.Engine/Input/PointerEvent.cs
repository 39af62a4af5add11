using System.Numerics;

namespace Outbreak.Engine.Input;

/// <summary>
/// One thing a pointer did, in window pixels (origin at the top left, y down). A frame's events, in the order they
/// happened, are all the engine needs to route presses and clicks; feeding the same events again plays the same.
/// </summary>
/// <param name="PointerId">The pointer: <see cref="InputState.MouseId"/> for the mouse, the front end's touch id for a finger.</param>
/// <param name="Action">What it did.</param>
/// <param name="Position">Where it was when it did it.</param>
public readonly record struct PointerEvent(int PointerId, PointerAction Action, Vector2 Position);
