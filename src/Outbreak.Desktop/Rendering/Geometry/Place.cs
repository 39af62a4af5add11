using System.Numerics;

namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>Placements for the unit shapes of <see cref="MeshBuilder"/>: scale, then turn, then move.</summary>
public static class Place
{
    /// <summary>A unit shape stretched to <paramref name="size"/> and centred on <paramref name="center"/>.</summary>
    public static Matrix4x4 At(Vector3 center, Vector3 size)
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    /// <summary>As <see cref="At(Vector3, Vector3)"/>, turned by <paramref name="rotation"/> about its centre.</summary>
    public static Matrix4x4 At(Vector3 center, Vector3 size, Quaternion rotation)
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);

    /// <summary>As <see cref="At(Vector3, Vector3)"/>, turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public static Matrix4x4 At(Vector3 center, Vector3 size, float yawDegrees)
        => At(center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

    /// <summary>A unit shape whose vertical axis runs from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across.</summary>
    public static Matrix4x4 Between(Vector3 from, Vector3 to, float width)
    {
        var axis = to - from;
        var length = axis.Length();
        return At((from + to) * 0.5f, new Vector3(width, length, width), FromUp(axis / length));
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>Degrees about one axis.</summary>
    public static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
}
