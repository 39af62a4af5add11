using System.Numerics;

namespace Outbreak.Engine;

/// <summary>Small helpers for the engine's Y-up world in which an unrotated object faces +Z.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A rotation about world up by <paramref name="degrees"/>; positive turns +Z towards +X.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg2Rad);

    /// <summary>The heading of a rotation in degrees in [0, 360): the turn about Y of its forward direction.</summary>
    public static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var degrees = MathF.Atan2(forward.X, forward.Z) * Rad2Deg;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up is as close to world up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right will do.
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return Quaternion.Normalize(FromAxes(r, u, f));
    }

    /// <summary>
    /// The rotation whose images of the axes are <paramref name="r"/>, <paramref name="u"/> and <paramref name="f"/>:
    /// <see cref="Quaternion.CreateFromRotationMatrix"/> of the matrix with those rows (System.Numerics multiplies row
    /// vectors), worked out in the same steps, so it gives the same bits, without building the matrix.
    /// </summary>
    internal static Quaternion FromAxes(Vector3 r, Vector3 u, Vector3 f)
    {
        var trace = r.X + u.Y + f.Z;
        Quaternion q;
        if (trace > 0f)
        {
            var s = float.Sqrt(trace + 1f);
            q.W = s * 0.5f;
            s = 0.5f / s;
            q.X = (u.Z - f.Y) * s;
            q.Y = (f.X - r.Z) * s;
            q.Z = (r.Y - u.X) * s;
        }
        else if (r.X >= u.Y && r.X >= f.Z)
        {
            var s = float.Sqrt(1f + r.X - u.Y - f.Z);
            var half = 0.5f / s;
            q.X = 0.5f * s;
            q.Y = (r.Y + u.X) * half;
            q.Z = (r.Z + f.X) * half;
            q.W = (u.Z - f.Y) * half;
        }
        else if (u.Y > f.Z)
        {
            var s = float.Sqrt(1f + u.Y - r.X - f.Z);
            var half = 0.5f / s;
            q.X = (u.X + r.Y) * half;
            q.Y = 0.5f * s;
            q.Z = (f.Y + u.Z) * half;
            q.W = (f.X - r.Z) * half;
        }
        else
        {
            var s = float.Sqrt(1f + f.Z - r.X - u.Y);
            var half = 0.5f / s;
            q.X = (f.X + r.Z) * half;
            q.Y = (f.Y + u.Z) * half;
            q.Z = 0.5f * s;
            q.W = (r.Y - u.X) * half;
        }

        return q;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f)
        {
            return to;
        }

        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Clamps with inclusive bounds, testing the lower bound first.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Clamps with inclusive bounds, testing the lower bound first.</summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
