using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// What a player can do: push the stick (the gamepad's left stick, which drives the on-screen joystick like a
/// finger would) and tap buttons (a press and release at the button's centre in window pixels, which the engine
/// routes as it routes any tap, so a hidden, covered or disabled button does not react). Call before a frame.
/// </summary>
public sealed class PlayerHands
{
    /// <summary>The touch id the hands tap with.</summary>
    public const int FingerId = 11;

    private readonly Runtime runtime;

    public PlayerHands(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>The stick as it is held now: x right (world +x), y up (world +z).</summary>
    public Vector2 Stick => runtime.Input.LeftStick;

    /// <summary>Holds the stick at <paramref name="stick"/>; each axis is kept in [-1, 1].</summary>
    public void Steer(Vector2 stick) => runtime.Input.SetLeftStick(stick.X, stick.Y);

    /// <summary>Pushes the stick fully toward <paramref name="target"/> as seen from <paramref name="from"/>, over the ground.</summary>
    public void SteerToward(Vector3 from, Vector3 target) => SteerAlong(target - from);

    /// <summary>Pushes the stick fully away from <paramref name="threat"/> as seen from <paramref name="from"/>.</summary>
    public void SteerAwayFrom(Vector3 from, Vector3 threat) => SteerAlong(from - threat);

    /// <summary>Pushes the stick fully along a world direction over the ground; a zero direction lets go.</summary>
    public void SteerAlong(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Z);
        Steer(flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.Zero);
    }

    /// <summary>Lets go of the stick.</summary>
    public void StandStill() => Steer(Vector2.Zero);

    /// <summary>Taps the middle of <paramref name="button"/>; the next frame routes the tap.</summary>
    public void Press(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var canvas = runtime.Widgets.Canvas;
        var point = canvas.ToWindow(button.Rect.Center);
        runtime.Input.PressPointer(FingerId, point);
        runtime.Input.ReleasePointer(FingerId, point);
    }
}
