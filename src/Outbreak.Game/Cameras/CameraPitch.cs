using System.Numerics;
using Outbreak.Engine;

namespace Outbreak.Game.Cameras;

/// <summary>
/// The follow camera only ever pitches about world x (yaw and roll stay 0). A positive pitch looks down: it turns the
/// forward axis +Z towards -Y.
/// </summary>
public static class CameraPitch
{
    /// <summary>The rotation that pitches by <paramref name="degrees"/> about world x.</summary>
    public static Quaternion ToRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);

    /// <summary>
    /// The pitch of a rotation, in degrees in [0, 360): how far its forward axis dips below the horizontal, with a
    /// look upwards read as 360 minus the angle. Any yaw of the rotation does not change it.
    /// </summary>
    public static float Of(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var horizontal = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        var degrees = MathF.Atan2(-forward.Y, horizontal) * MathX.Rad2Deg;
        if (degrees < 0f)
        {
            degrees += 360f;
        }

        // A tiny negative angle plus 360 rounds to 360 itself, which is 0.
        return degrees >= 360f ? 0f : degrees;
    }
}
