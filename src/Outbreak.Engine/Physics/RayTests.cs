/*
 * Finds where a ray enters a sphere, by solving a quadratic, or a box, by clipping the ray against
 * its three pairs of faces in the box's own axes. The direction must have unit length, since the
 * sphere's quadratic leaves out its squared length and the ray parameter is returned as a
 * distance. A miss leaves the distance zero and the normal default.
 */
using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>Where a ray first enters a shape. A ray that starts inside a shape never hits it.</summary>
internal static class RayTests
{
    /// <summary>The distance along the unit <paramref name="direction"/> at which the ray enters the shape, if within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => shape.kind == ShapeKind.Sphere
            ? CastSphere(shape, origin, direction, maxDistance, out distance, out normal)
            : CastBox(shape, origin, direction, maxDistance, out distance, out normal);

    private static bool CastSphere(in WorldShape sphere, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var offset = origin - sphere.center;
        // Negative when the origin is inside the sphere, zero on its surface.
        var c = offset.LengthSquared() - sphere.radius * sphere.radius;
        if (c < 0f)
        {
            return false;
        }

        var b = Vector3.Dot(offset, direction);
        var discriminant = b * b - c;
        // With the origin not inside, a positive b means the ray heads away from the centre.
        if (b > 0f || discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry: from 5 units before the centre of a unit sphere, b = -5,
        // c = 24, discriminant 1, t = 4.
        var t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance)
        {
            return false;
        }

        distance = MathF.Max(t, 0f);
        // A sphere of zero radius would divide by zero, so its normal faces back along the ray.
        normal = sphere.radius > 0f ? (origin + direction * distance - sphere.center) / sphere.radius : -direction;
        return true;
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (box.Contains(origin))
        {
            return false;
        }

        var o = box.ToLocal(origin);
        var d = box.ToLocalDirection(direction);
        var h = box.halfSize;
        // The range starts as the whole reach of the ray, and each slab narrows it; an empty range
        // is a miss.
        var enter = 0f;
        var exit = maxDistance;
        var axis = -1;
        if (!Slab(o.X, d.X, h.X, 0, ref enter, ref exit, ref axis)
            || !Slab(o.Y, d.Y, h.Y, 1, ref enter, ref exit, ref axis)
            || !Slab(o.Z, d.Z, h.Z, 2, ref enter, ref exit, ref axis))
        {
            return false;
        }

        distance = enter;
        var localNormal = axis switch
        {
            0 => new Vector3(d.X > 0f ? -1f : 1f, 0f, 0f),
            1 => new Vector3(0f, d.Y > 0f ? -1f : 1f, 0f),
            2 => new Vector3(0f, 0f, d.Z > 0f ? -1f : 1f),
            // The origin lies on the surface: the ray leaves against its own direction.
            _ => -d,
        };
        normal = box.ToWorldDirection(localNormal);
        return true;
    }

    private static bool Slab(float origin, float direction, float half, int index, ref float enter, ref float exit, ref int axis)
    {
        // A ray parallel to the faces never crosses them, so it passes only if it starts between
        // them; dividing would give infinity or NaN.
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= -half && origin <= half;
        }

        var inverse = 1f / direction;
        var near = (-half - origin) * inverse;
        var far = (half - origin) * inverse;
        if (near > far)
        {
            (near, far) = (far, near);
        }

        // Strict, so on a tie the earlier axis keeps the normal.
        if (near > enter)
        {
            enter = near;
            axis = index;
        }

        // A slab wholly behind the origin has a negative far, which drops exit below enter.
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
