using System.Numerics;

namespace Outbreak.Engine.Input;

/// <summary>
/// What the player does this frame: the front end (or a test) writes it before each step, the engine reads it.
/// <para>Pointers (the mouse and fingers) are in window pixels, origin at the top left, y down, together with the
/// window size; widgets turn them into canvas units (see <see cref="Widgets.CanvasSpace"/>). The front end reports
/// each press, move and release as it happened (<see cref="Apply"/>), so several in one frame keep their order and
/// <see cref="PointerEvents"/> lists them; the pointer's state is the outcome. A pointer that is not held is
/// forgotten at the end of the frame, so the front end reports the mouse every frame (<see cref="SetMouse"/>) and a
/// finger from touch-down to touch-up.</para>
/// <para>Keys and gamepad buttons are either held or not; "pressed" and "released" last for the frame in which the
/// state changed. The gamepad's left stick is in [-1, 1] on each axis with up positive.</para>
/// </summary>
public sealed partial class InputState
{
    /// <summary>The pointer id of the mouse; fingers use the front end's touch ids, which are never negative.</summary>
    public const int MouseId = -1;

    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly int buttonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly List<PointerState> pointers = new(4);
    private readonly List<PointerEvent> pointerEvents = new(16);
    private readonly ButtonStates keys = new(keyCount);
    private readonly ButtonStates gamepadButtons = new(buttonCount);

    /// <summary>The window's size in pixels; 1920x1080 until the front end says otherwise.</summary>
    public Vector2 WindowSize { get; private set; } = new(1920f, 1080f);

    /// <summary>The number of pointers known this frame.</summary>
    public int PointerCount => pointers.Count;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The gamepad's left stick, each axis in [-1, 1], right and up positive.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Sets the window size in pixels.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"The window size must be positive; it was {width}x{height}.");
        }

        WindowSize = new Vector2(width, height);
    }

    /// <summary>The pointer at <paramref name="index"/> (0 to <see cref="PointerCount"/> - 1), in the order they appeared.</summary>
    public PointerState GetPointer(int index) => pointers[index];

    /// <summary>Finds the pointer with this id.</summary>
    public bool TryGetPointer(int id, out PointerState pointer)
    {
        var index = IndexOf(id);
        pointer = index >= 0 ? pointers[index] : default;
        return index >= 0;
    }

    /// <summary>
    /// What the pointers did this frame, in order: every press, move, release and cancel that changed something (a
    /// press of a held pointer is a move; a release of one that is not held is dropped). Widgets route exactly these.
    /// </summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

    /// <summary>
    /// Applies one pointer event: the pointer's state follows and the event joins <see cref="PointerEvents"/>. Events
    /// of one frame are applied in the order they happened, so a press and a release inside one frame are a click.
    /// </summary>
    public void Apply(PointerEvent pointerEvent)
    {
        var (id, action, position) = pointerEvent;
        var index = IndexOf(id);
        var known = index >= 0;
        var held = known && pointers[index].Held;
        switch (action)
        {
            case PointerAction.Press when held:
                Apply(pointerEvent with { Action = PointerAction.Move });
                return;
            case PointerAction.Press when known:
                pointers[index] = pointers[index] with { Position = position, PressPosition = position, Held = true, Pressed = true };
                break;
            case PointerAction.Press:
                pointers.Add(new PointerState(id, position, position, Held: true, Pressed: true, Released: false));
                break;
            case PointerAction.Move when !known:
                pointers.Add(new PointerState(id, position, position, Held: false, Pressed: false, Released: false));
                break;
            case PointerAction.Move:
                if (pointers[index].Position == position)
                {
                    return;
                }

                pointers[index] = pointers[index] with { Position = position };
                break;
            case PointerAction.Release or PointerAction.Cancel when held:
                pointers[index] = pointers[index] with { Position = position, Held = false, Released = true };
                break;
            case PointerAction.Release or PointerAction.Cancel:
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(pointerEvent), $"Unknown pointer action {action}.");
        }

        pointerEvents.Add(pointerEvent);
    }

    /// <summary>A pointer went down at <paramref name="position"/>. Pressing a pointer that is already held only moves it.</summary>
    public void PressPointer(int id, Vector2 position) => Apply(new PointerEvent(id, PointerAction.Press, position));

    /// <summary>A pointer moved; an unknown id appears as a pointer hovering without being held.</summary>
    public void MovePointer(int id, Vector2 position) => Apply(new PointerEvent(id, PointerAction.Move, position));

    /// <summary>A held pointer went up at <paramref name="position"/>; an unknown or already released id is ignored.</summary>
    public void ReleasePointer(int id, Vector2 position) => Apply(new PointerEvent(id, PointerAction.Release, position));

    /// <summary>A held pointer went up where it last was.</summary>
    public void ReleasePointer(int id)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            ReleasePointer(id, pointers[index].Position);
        }
    }

    /// <summary>A held pointer is gone without a release that counts: what it pressed does not click.</summary>
    public void CancelPointer(int id)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            Apply(new PointerEvent(id, PointerAction.Cancel, pointers[index].Position));
        }
    }

    /// <summary>The mouse this frame: where it is and whether its main button is down. Presses and releases follow from the change.</summary>
    public void SetMouse(Vector2 position, bool buttonHeld)
    {
        var index = IndexOf(MouseId);
        var wasHeld = index >= 0 && pointers[index].Held;
        if (buttonHeld && !wasHeld)
        {
            PressPointer(MouseId, position);
        }
        else if (!buttonHeld && wasHeld)
        {
            ReleasePointer(MouseId, position);
        }
        else
        {
            MovePointer(MouseId, position);
        }
    }

    /// <summary>Whether the key is down.</summary>
    public bool IsHeld(Key key) => keys.IsHeld((int)key);

    /// <summary>Whether the key went down this frame.</summary>
    public bool WasPressed(Key key) => keys.WasPressed((int)key);

    /// <summary>Whether the key went up this frame.</summary>
    public bool WasReleased(Key key) => keys.WasReleased((int)key);

    /// <summary>The key's state this frame; a change counts as a press or a release.</summary>
    public void SetKey(Key key, bool held) => keys.Set((int)key, held);

    /// <summary>The key went down (a press, unless it was already held).</summary>
    public void PressKey(Key key) => keys.Set((int)key, true);

    /// <summary>The key went up (a release, unless it was not held).</summary>
    public void ReleaseKey(Key key) => keys.Set((int)key, false);

    /// <summary>Whether the gamepad button is down.</summary>
    public bool IsHeld(GamepadButton button) => gamepadButtons.IsHeld((int)button);

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public bool WasPressed(GamepadButton button) => gamepadButtons.WasPressed((int)button);

    /// <summary>Whether the gamepad button went up this frame.</summary>
    public bool WasReleased(GamepadButton button) => gamepadButtons.WasReleased((int)button);

    /// <summary>The gamepad button's state this frame; a change counts as a press or a release.</summary>
    public void SetGamepadButton(GamepadButton button, bool held) => gamepadButtons.Set((int)button, held);

    /// <summary>Sets the left stick; each axis is clamped to [-1, 1], up positive.</summary>
    public void SetLeftStick(float x, float y) => LeftStick = new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));

    /// <summary>Lets go of every pointer, key and button: for when the window loses focus and releases go unseen. A held pointer is cancelled, so it clicks nothing.</summary>
    public void Clear()
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            CancelPointer(pointers[i].Id);
        }

        keys.ReleaseAll();
        gamepadButtons.ReleaseAll();
        LeftStick = Vector2.Zero;
    }

    /// <summary>Clears what lasts only one frame (presses and releases) and forgets pointers that are not held; runs at the end of the frame.</summary>
    internal void EndFrame()
    {
        pointerEvents.Clear();
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var pointer = pointers[i];
            if (!pointer.Held)
            {
                pointers.RemoveAt(i);
            }
            else if (pointer.Pressed || pointer.Released)
            {
                pointers[i] = pointer with { Pressed = false, Released = false };
            }
        }

        keys.EndFrame();
        gamepadButtons.EndFrame();
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
