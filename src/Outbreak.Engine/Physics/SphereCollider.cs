using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>A sphere around a local centre, scaled by the object's largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeEdited();
        }
    }

    /// <summary>The radius before the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeEdited();
        }
    }

    internal override WorldShape BuildShape(in Pose pose)
    {
        var s = pose.scale;
        var largest = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var middle = pose.position + Vector3.Transform(center * s, pose.rotation);
        return WorldShape.Sphere(middle, MathF.Abs(radius) * largest);
    }
}
