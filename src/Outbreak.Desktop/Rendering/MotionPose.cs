using System.Numerics;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// What procedural motion adds to a renderer this frame, in the model's own space: a scale about the model's centre,
/// a turn about its origin, an offset, the frame to show, a flash toward white, a tint, and an opacity.
/// </summary>
public readonly record struct MotionPose(Vector3 Scale, Quaternion Turn, Vector3 Offset, int Frame, float Flash, Vector3 Tint, float Alpha)
{
    public static MotionPose Rest => new(Vector3.One, Quaternion.Identity, Vector3.Zero, 0, 0f, Vector3.One, 1f);

    /// <summary>Whether anything of it is left to draw.</summary>
    public bool IsVisible => Alpha > 0.004f && Scale.X > 0.001f && Scale.Y > 0.001f && Scale.Z > 0.001f;

    /// <summary>The model-space matrix: scale about <paramref name="center"/>, then turn about the origin, then offset.</summary>
    public Matrix4x4 Matrix(Vector3 center)
        => Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateTranslation(center)
           * Matrix4x4.CreateFromQuaternion(Turn) * Matrix4x4.CreateTranslation(Offset);
}
