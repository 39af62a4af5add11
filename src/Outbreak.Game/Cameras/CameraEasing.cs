using System.Numerics;
using Outbreak.Engine;

namespace Outbreak.Game.Cameras;

/// <summary>
/// Linear blends with the factor clamped to [0, 1], written so that a factor of 1 lands exactly on the goal (the
/// camera's easing relies on it: a long frame puts the camera on its goal, and an eased value stops changing once
/// it equals its target).
/// </summary>
public static class CameraEasing
{
    public static float Lerp(float from, float to, float factor)
    {
        var t = MathX.Clamp01(factor);
        return from * (1f - t) + to * t;
    }

    public static Vector3 Lerp(Vector3 from, Vector3 to, float factor)
    {
        var t = MathX.Clamp01(factor);
        return from * (1f - t) + to * t;
    }
}
