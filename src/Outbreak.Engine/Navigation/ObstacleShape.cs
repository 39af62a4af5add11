using System.Numerics;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// The footprint of a static obstacle on the ground: a rectangle turned about world up whose edges are pushed out by
/// <see cref="Rounding"/> (a circle is a rectangle of size zero), and the span of heights it covers.
/// </summary>
public readonly struct ObstacleShape
{
    private readonly float cos;
    private readonly float sin;

    private ObstacleShape(Vector3 center, Vector2 halfSize, float yawDegrees, float rounding, float bottom, float top)
    {
        Center = center;
        HalfSize = halfSize;
        Yaw = yawDegrees;
        Rounding = rounding;
        Bottom = bottom;
        Top = top;
        cos = MathF.Cos(yawDegrees * MathX.Deg2Rad);
        sin = MathF.Sin(yawDegrees * MathX.Deg2Rad);
    }

    public Vector3 Center { get; }

    /// <summary>Half the rectangle's extent along its own x (first) and z (second) axes.</summary>
    public Vector2 HalfSize { get; }

    /// <summary>The turn about world up in degrees; positive turns +Z towards +X.</summary>
    public float Yaw { get; }

    /// <summary>How far the outline lies outside the rectangle.</summary>
    public float Rounding { get; }

    public float Bottom { get; }

    public float Top { get; }

    /// <summary>A sphere: on the ground, a circle of its radius.</summary>
    public static ObstacleShape Sphere(Vector3 center, float radius)
        => new(center, Vector2.Zero, 0f, MathF.Abs(radius), center.Y - MathF.Abs(radius), center.Y + MathF.Abs(radius));

    /// <summary>A box of full <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="yawDegrees"/>.</summary>
    public static ObstacleShape Box(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        size = Vector3.Abs(size);
        return new(center, new Vector2(size.X, size.Z) * 0.5f, yawDegrees, 0f, center.Y - size.Y * 0.5f, center.Y + size.Y * 0.5f);
    }

    /// <summary>The distance over the ground from <paramref name="point"/> to the outline; 0 on or inside it.</summary>
    public float DistanceTo(Vector3 point) => MathF.Max(0f, RectangleDistance(point.X, point.Z) - Rounding);

    /// <summary>The ground rectangle around the outline grown by <paramref name="grow"/>, as min x, min z, max x, max z.</summary>
    internal (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(float grow)
    {
        var r = Rounding + grow;
        var ex = HalfSize.X * MathF.Abs(cos) + HalfSize.Y * MathF.Abs(sin) + r;
        var ez = HalfSize.X * MathF.Abs(sin) + HalfSize.Y * MathF.Abs(cos) + r;
        return (Center.X - ex, Center.Z - ez, Center.X + ex, Center.Z + ez);
    }

    /// <summary>True when the outline grown by <paramref name="grow"/> overlaps the axis-aligned rectangle; touching does not count.</summary>
    internal bool Overlaps(float minX, float minZ, float maxX, float maxZ, float grow)
    {
        var r = Rounding + grow;
        if (RectanglesOverlap(minX, minZ, maxX, maxZ))
        {
            return true;
        }

        // Two convex shapes apart are nearest at a corner of one of them.
        var nearest = MathF.Min(
            MathF.Min(RectangleDistance(minX, minZ), RectangleDistance(maxX, minZ)),
            MathF.Min(RectangleDistance(minX, maxZ), RectangleDistance(maxX, maxZ)));
        var (ux, uz, vx, vz) = (cos, -sin, sin, cos);
        var hx = HalfSize.X;
        var hz = HalfSize.Y;
        for (var corner = 0; corner < 4; corner++)
        {
            var sx = (corner & 1) == 0 ? -hx : hx;
            var sz = (corner & 2) == 0 ? -hz : hz;
            var x = Center.X + sx * ux + sz * vx;
            var z = Center.Z + sx * uz + sz * vz;
            var dx = MathF.Max(MathF.Max(minX - x, x - maxX), 0f);
            var dz = MathF.Max(MathF.Max(minZ - z, z - maxZ), 0f);
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        }

        return nearest < r;
    }

    private float RectangleDistance(float x, float z)
    {
        var dx = x - Center.X;
        var dz = z - Center.Z;
        var localX = dx * cos - dz * sin;
        var localZ = dx * sin + dz * cos;
        var qx = MathF.Max(MathF.Abs(localX) - HalfSize.X, 0f);
        var qz = MathF.Max(MathF.Abs(localZ) - HalfSize.Y, 0f);
        return MathF.Sqrt(qx * qx + qz * qz);
    }

    /// <summary>Separating axes test of the bare rectangle against an axis-aligned one; touching does not count.</summary>
    private bool RectanglesOverlap(float minX, float minZ, float maxX, float maxZ)
    {
        var ax = (minX + maxX) * 0.5f;
        var az = (minZ + maxZ) * 0.5f;
        var ex = (maxX - minX) * 0.5f;
        var ez = (maxZ - minZ) * 0.5f;
        var hx = HalfSize.X;
        var hz = HalfSize.Y;
        var ac = MathF.Abs(cos);
        var asn = MathF.Abs(sin);
        var dx = Center.X - ax;
        var dz = Center.Z - az;
        if (MathF.Abs(dx) >= ex + hx * ac + hz * asn || MathF.Abs(dz) >= ez + hx * asn + hz * ac)
        {
            return false;
        }

        // The rectangle's own axes u = (cos, -sin) and v = (sin, cos).
        var du = dx * cos - dz * sin;
        var dv = dx * sin + dz * cos;
        return MathF.Abs(du) < hx + ex * ac + ez * asn && MathF.Abs(dv) < hz + ex * asn + ez * ac;
    }
}
