using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>A transform's world position, rotation and scale, worked out in one walk up its parents.</summary>
internal readonly struct Pose
{
    public readonly Vector3 position;
    public readonly Quaternion rotation;
    public readonly Vector3 scale;

    private Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    public static Pose Of(Transform transform)
    {
        var parent = transform.Parent;
        if (parent is null)
        {
            return new Pose(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
        }

        var up = Of(parent);
        return new Pose(
            up.position + Vector3.Transform(transform.LocalPosition * up.scale, up.rotation),
            up.rotation * transform.LocalRotation,
            up.scale * transform.LocalScale);
    }

    /// <summary>Cosine and sine of the heading: the turn about world up of the forward direction.</summary>
    public void Yaw(out float cos, out float sin)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var length = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        if (length > 1e-6f)
        {
            sin = forward.X / length;
            cos = forward.Z / length;
            return;
        }

        // Facing straight up or down: the right direction still tells the heading.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        length = MathF.Sqrt(right.X * right.X + right.Z * right.Z);
        cos = length > 1e-6f ? right.X / length : 1f;
        sin = length > 1e-6f ? -right.Z / length : 0f;
    }
}
