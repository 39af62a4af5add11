using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>A sphere around a local centre, scaled by the object's largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius before the object's scale.</summary>
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape BuildShape(in Pose pose)
    {
        var s = pose.scale;
        var largest = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var center = pose.position + Vector3.Transform(Center * s, pose.rotation);
        return WorldShape.Sphere(center, MathF.Abs(Radius) * largest);
    }
}
