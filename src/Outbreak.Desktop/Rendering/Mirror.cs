using System.Numerics;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The boundary between the engine's world and the native library's. The engine's world is left-handed (+X is to the
/// right of a camera looking along +Z); the library's is right-handed. Mirroring X maps one onto the other: meshes are
/// uploaded mirrored (with their winding reversed, so that their fronts stay fronts), positions and directions are
/// mirrored, and a transform M becomes S M S with S the mirror, which is again a proper rotation and translation.
/// </summary>
public static class Mirror
{
    private static readonly Matrix4x4 flipX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>A point or direction of the engine's world in the library's.</summary>
    public static Vector3 Point(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>A rotation of the engine's world in the library's: the axis mirrored, the angle reversed.</summary>
    public static Quaternion Rotation(Quaternion engine) => new(engine.X, -engine.Y, -engine.Z, engine.W);

    /// <summary>An engine transform (System.Numerics row-vector form) as the library's column-major model matrix.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engine) => Matrix4x4.Transpose(flipX * engine * flipX);
}
