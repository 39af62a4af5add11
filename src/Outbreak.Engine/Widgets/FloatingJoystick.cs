using System.Numerics;
using Outbreak.Engine.Input;

namespace Outbreak.Engine.Widgets;

/// <summary>
/// An on-screen stick that appears where the player presses. The widget's rectangle is the area that takes presses;
/// a press there places the stick (visible) at the press point, dragging sets <see cref="Horizontal"/> and
/// <see cref="Vertical"/> in [-1, 1] (right and up positive), and release recentres and hides it.
/// <para>Shaping, in order: the drag is divided by <see cref="Radius"/> and clamped to the unit circle; a magnitude
/// below <see cref="DeadZone"/> gives zero; then an axis with snapping on becomes -1, 0 or 1: 0 when the stick points
/// within 22.5 degrees of the other axis, else the sign of its value (both axes snapped give eight directions).</para>
/// <para>While no pointer holds it and it is visible, the keys W A S D, the arrow keys, the gamepad's d-pad and its left
/// stick drive the same two values through the same shaping. A press that a clickable button takes never reaches the
/// joystick, whichever of them is drawn above.</para>
/// </summary>
public sealed class FloatingJoystick : Widget
{
    private const int NoPointer = int.MinValue;

    // sin(22.5 degrees): below this share of the magnitude an axis is taken as unused.
    private static readonly float snapThreshold = MathF.Sin(22.5f * MathX.Deg2Rad);

    private float deadZone = 0.1f;
    private float radius = 100f;

    [DoNotCopy]
    private int heldBy = NoPointer;

    [DoNotCopy]
    private Vector2 stickCenter;

    [DoNotCopy]
    private Vector2 handleOffset;

    [DoNotCopy]
    private Vector2 value;

    [DoNotCopy]
    private bool stickVisible;

    /// <summary>The magnitude (0 to 1) below which the stick gives zero.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The drag distance in canvas units that gives full deflection; the front end draws the stick's base this size.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The radius of the joystick '{GameObject.Name}' must be above 0.");
    }

    /// <summary>Whether <see cref="Horizontal"/> snaps to -1, 0 or 1.</summary>
    public bool SnapHorizontal { get; set; }

    /// <summary>Whether <see cref="Vertical"/> snaps to -1, 0 or 1.</summary>
    public bool SnapVertical { get; set; }

    /// <summary>Whether keys and the gamepad drive the values while no pointer holds the stick.</summary>
    public bool UsesKeysAndGamepad { get; set; } = true;

    /// <summary>The picture of the stick's base, for the front end.</summary>
    public Sprite? BackgroundSprite { get; set; }

    /// <summary>The picture of the handle, for the front end.</summary>
    public Sprite? HandleSprite { get; set; }

    /// <summary>Right positive, in [-1, 1].</summary>
    public float Horizontal => value.X;

    /// <summary>Up positive, in [-1, 1].</summary>
    public float Vertical => value.Y;

    /// <summary>(<see cref="Horizontal"/>, <see cref="Vertical"/>).</summary>
    public Vector2 Direction => value;

    /// <summary>Whether a pointer holds the stick.</summary>
    public bool IsHeld => heldBy != NoPointer;

    /// <summary>Whether the stick is shown (from a press until its release).</summary>
    public bool IsStickVisible => stickVisible;

    /// <summary>Where the stick's base is, in canvas units.</summary>
    public Vector2 StickCenter => stickCenter;

    /// <summary>Where the handle is drawn, in canvas units: the pointer's position, kept within <see cref="Radius"/> of the base.</summary>
    public Vector2 HandlePosition => stickCenter + handleOffset;

    /// <summary>Recentres and hides the stick and lets go of its pointer; both values are zero until the next input.</summary>
    public void Release()
    {
        heldBy = NoPointer;
        handleOffset = Vector2.Zero;
        value = Vector2.Zero;
        stickVisible = false;
    }

    /// <summary>Whether the pointer with this id holds the stick.</summary>
    internal bool IsHeldBy(int pointerId) => heldBy == pointerId;

    /// <summary>A press at <paramref name="canvasPoint"/> took the stick: it appears there, centred.</summary>
    internal void Grab(int pointerId, Vector2 canvasPoint)
    {
        heldBy = pointerId;
        stickCenter = canvasPoint;
        handleOffset = Vector2.Zero;
        value = Vector2.Zero;
        stickVisible = true;
    }

    /// <summary>The holding pointer is at <paramref name="canvasPoint"/>.</summary>
    internal void Drag(Vector2 canvasPoint)
    {
        var deflection = ClampToUnitCircle((canvasPoint - stickCenter) / radius);
        handleOffset = deflection * radius;
        value = Shape(deflection);
    }

    /// <summary>No pointer holds the stick: keys and the gamepad set the values, or nothing does.</summary>
    internal void DriveFromDevices(InputState input)
    {
        if (!UsesKeysAndGamepad)
        {
            value = Vector2.Zero;
            return;
        }

        var keys = new Vector2(
            Axis(input, Key.D, Key.Right, GamepadButton.DPadRight) - Axis(input, Key.A, Key.Left, GamepadButton.DPadLeft),
            Axis(input, Key.W, Key.Up, GamepadButton.DPadUp) - Axis(input, Key.S, Key.Down, GamepadButton.DPadDown));
        value = Shape(ClampToUnitCircle(keys + input.LeftStick));
    }

    private static float Axis(InputState input, Key key, Key alternative, GamepadButton padButton)
        => input.IsHeld(key) || input.IsHeld(alternative) || input.IsHeld(padButton) ? 1f : 0f;

    private static Vector2 ClampToUnitCircle(Vector2 v)
    {
        var length = v.Length();
        return length > 1f ? v / length : v;
    }

    private static float Snap(float axis, float magnitude) => MathF.Abs(axis) < snapThreshold * magnitude ? 0f : MathF.Sign(axis);

    private Vector2 Shape(Vector2 deflection)
    {
        var magnitude = deflection.Length();
        if (magnitude == 0f || magnitude < deadZone)
        {
            return Vector2.Zero;
        }

        return new Vector2(
            SnapHorizontal ? Snap(deflection.X, magnitude) : deflection.X,
            SnapVertical ? Snap(deflection.Y, magnitude) : deflection.Y);
    }
}
