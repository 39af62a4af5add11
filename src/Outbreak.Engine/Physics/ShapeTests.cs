using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>
/// The narrow phase: how far apart two shapes are. A negative separation is the depth of the overlap, and moving
/// the first shape by <c>-separation * normal</c> puts it just outside the second.
/// </summary>
internal static class ShapeTests
{
    /// <summary>The separation of <paramref name="a"/> from <paramref name="b"/>; the normal points from b towards a.</summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.kind == ShapeKind.Sphere)
        {
            return b.kind == ShapeKind.Sphere ? SphereSphere(a, b, out normal) : SphereBox(a.center, a.radius, b, out normal);
        }

        if (b.kind == ShapeKind.Sphere)
        {
            var separation = SphereBox(b.center, b.radius, a, out var reversed);
            normal = -reversed;
            return separation;
        }

        return BoxBox(a, b, out normal);
    }

    /// <summary>A point on the contact, for the collision report: where <paramref name="a"/> meets the normal.</summary>
    public static Vector3 ContactPoint(in WorldShape a, Vector3 normal) => a.center - normal * a.ReachAlong(normal);

    private static float SphereSphere(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var d = a.center - b.center;
        var distance = d.Length();
        // Concentric spheres have no preferred side; push along the ground rather than up.
        normal = distance > 1e-6f ? d / distance : Vector3.UnitX;
        return distance - a.radius - b.radius;
    }

    private static float SphereBox(Vector3 center, float radius, in WorldShape box, out Vector3 normal)
    {
        var local = box.ToLocal(center);
        var h = box.halfSize;
        var clamped = Vector3.Clamp(local, -h, h);
        var outside = local - clamped;
        var distanceSquared = outside.LengthSquared();
        if (distanceSquared > 1e-12f)
        {
            var distance = MathF.Sqrt(distanceSquared);
            normal = box.ToWorldDirection(outside / distance);
            return distance - radius;
        }

        // The centre is inside the box: leave through the nearest face.
        var depthX = h.X - MathF.Abs(local.X);
        var depthY = h.Y - MathF.Abs(local.Y);
        var depthZ = h.Z - MathF.Abs(local.Z);
        Vector3 localNormal;
        float depth;
        if (depthX <= depthY && depthX <= depthZ)
        {
            depth = depthX;
            localNormal = new Vector3(local.X < 0f ? -1f : 1f, 0f, 0f);
        }
        else if (depthZ <= depthY)
        {
            depth = depthZ;
            localNormal = new Vector3(0f, 0f, local.Z < 0f ? -1f : 1f);
        }
        else
        {
            depth = depthY;
            localNormal = new Vector3(0f, local.Y < 0f ? -1f : 1f, 0f);
        }

        normal = box.ToWorldDirection(localNormal);
        return -depth - radius;
    }

    /// <summary>
    /// Separating axes of two boxes that share the vertical axis: up and the two horizontal axes of each. The
    /// largest gap over them is the separation (exact for overlaps, a lower bound across corners).
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var d = a.center - b.center;
        var best = MathF.Abs(d.Y) - a.halfSize.Y - b.halfSize.Y;
        normal = new Vector3(0f, d.Y < 0f ? -1f : 1f, 0f);
        TryAxis(a.AxisX, d, a, b, ref best, ref normal);
        TryAxis(a.AxisZ, d, a, b, ref best, ref normal);
        TryAxis(b.AxisX, d, a, b, ref best, ref normal);
        TryAxis(b.AxisZ, d, a, b, ref best, ref normal);
        return best;
    }

    private static void TryAxis(Vector3 axis, Vector3 d, in WorldShape a, in WorldShape b, ref float best, ref Vector3 normal)
    {
        var along = Vector3.Dot(d, axis);
        var gap = MathF.Abs(along) - a.ReachAlong(axis) - b.ReachAlong(axis);
        // Prefer a horizontal axis on a tie so boxes on a flat floor slide apart sideways.
        if (gap >= best)
        {
            best = gap;
            normal = along < 0f ? -axis : axis;
        }
    }
}
