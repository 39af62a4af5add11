using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>A box around a local centre, turned with the object's yaw (the play area is flat, so pitch and roll are ignored).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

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

    /// <summary>The full size along the object's local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeEdited();
        }
    }

    internal override WorldShape BuildShape(in Pose pose)
    {
        pose.Yaw(out var cos, out var sin);
        var s = pose.scale;
        var offset = center * s;
        // The centre turns with the yaw too, so the box stays whole when the object is tilted.
        var middle = pose.position + new Vector3(offset.X * cos + offset.Z * sin, offset.Y, -offset.X * sin + offset.Z * cos);
        var half = Vector3.Abs(size * s) * 0.5f;
        return WorldShape.Box(middle, half, cos, sin);
    }
}
