using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>
/// A collider's volume in world space for the current step: a sphere, or a box turned about the vertical axis.
/// Kept as plain fields so the narrow phase reads it without calls.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;

    /// <summary>The sphere's radius.</summary>
    public float radius;

    /// <summary>The box's half size along its own axes.</summary>
    public Vector3 halfSize;

    /// <summary>Cosine and sine of the box's yaw.</summary>
    public float cos;
    public float sin;

    /// <summary>The axis-aligned bounds.</summary>
    public Vector3 min;
    public Vector3 max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var extent = new Vector3(radius);
        return new WorldShape { kind = ShapeKind.Sphere, center = center, radius = radius, min = center - extent, max = center + extent, cos = 1f };
    }

    public static WorldShape Box(Vector3 center, Vector3 halfSize, float cos, float sin)
    {
        var ac = MathF.Abs(cos);
        var asn = MathF.Abs(sin);
        var extent = new Vector3(ac * halfSize.X + asn * halfSize.Z, halfSize.Y, asn * halfSize.X + ac * halfSize.Z);
        return new WorldShape { kind = ShapeKind.Box, center = center, halfSize = halfSize, cos = cos, sin = sin, min = center - extent, max = center + extent };
    }

    /// <summary>The box's local X axis in world space.</summary>
    public readonly Vector3 AxisX => new(cos, 0f, -sin);

    /// <summary>The box's local Z axis (its forward) in world space.</summary>
    public readonly Vector3 AxisZ => new(sin, 0f, cos);

    public void Translate(Vector3 delta)
    {
        center += delta;
        min += delta;
        max += delta;
    }

    /// <summary>A world point relative to the centre, in the box's axes.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - center;
        return ToLocalDirection(d);
    }

    public readonly Vector3 ToLocalDirection(Vector3 d) => new(d.X * cos - d.Z * sin, d.Y, d.X * sin + d.Z * cos);

    public readonly Vector3 ToWorldDirection(Vector3 local) => new(local.X * cos + local.Z * sin, local.Y, -local.X * sin + local.Z * cos);

    /// <summary>Half the shape's width along a unit direction: how far it reaches from its centre that way.</summary>
    public readonly float ReachAlong(Vector3 direction)
    {
        if (kind == ShapeKind.Sphere)
        {
            return radius;
        }

        var local = ToLocalDirection(direction);
        return halfSize.X * MathF.Abs(local.X) + halfSize.Y * MathF.Abs(local.Y) + halfSize.Z * MathF.Abs(local.Z);
    }

    /// <summary>Whether a point lies strictly inside the volume.</summary>
    public readonly bool Contains(Vector3 point)
    {
        if (kind == ShapeKind.Sphere)
        {
            return Vector3.DistanceSquared(point, center) < radius * radius;
        }

        var local = ToLocal(point);
        return MathF.Abs(local.X) < halfSize.X && MathF.Abs(local.Y) < halfSize.Y && MathF.Abs(local.Z) < halfSize.Z;
    }

    public readonly bool BoundsOverlap(Vector3 otherMin, Vector3 otherMax)
        => min.X <= otherMax.X && max.X >= otherMin.X
        && min.Y <= otherMax.Y && max.Y >= otherMin.Y
        && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
}
