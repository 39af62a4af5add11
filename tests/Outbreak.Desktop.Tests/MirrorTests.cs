/*
 * Checks that Mirror's points, matrices and rotations agree with one another. The tests compute a
 * result in the engine's space and mirror it, then mirror the inputs and compute with the mirrored
 * transform, and both ways must meet. The first test instead sends points through a right-handed
 * view and looks at which side of the picture they reach.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Engine;

namespace Outbreak.Desktop.Tests;

/// <summary>The engine's left-handed world seen through the library's right-handed camera.</summary>
public class MirrorTests
{
    [Fact]
    public void A_point_to_the_engines_right_is_on_the_right_of_the_picture()
    {
        // A camera at the origin looking along +Z, as the library builds its view (right-handed look-at).
        var view = Matrix4x4.CreateLookAt(Mirror.Point(Vector3.Zero), Mirror.Point(Vector3.UnitZ), Mirror.Point(Vector3.UnitY));
        // One unit right and five ahead. Without mirroring, a right-handed view along +Z has its
        // right at -X, and the point would land at -1, on the left.
        var right = Vector3.Transform(Mirror.Point(new Vector3(1f, 0f, 5f)), view);
        var up = Vector3.Transform(Mirror.Point(new Vector3(0f, 1f, 5f)), view);

        Assert.True(right.X > 0f, "+X of the engine must land on the right of the screen");
        Assert.True(up.Y > 0f);
        // A right-handed view looks down its own negative Z, so points ahead have a Z below zero.
        Assert.True(right.Z < 0f, "the point must be in front of the camera");
    }

    /// <summary>
    /// The cases go from a move alone to a quarter turn with uneven scale, and then to yaw and
    /// pitch together.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Transforms => new()
    {
        { new Vector3(3f, 0f, -2f), 0f, 0f, Vector3.One },
        { new Vector3(-4f, 1f, 7f), 90f, 0f, new Vector3(2f, 1f, 0.5f) },
        { new Vector3(0f, 2f, 1f), -35f, 62.5f, new Vector3(1f, 3f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_mirrored_vertex_moved_by_the_mirrored_matrix_lands_where_the_engine_puts_it(Vector3 position, float yaw, float pitch, Vector3 scale)
    {
        // The right-hand quaternion acts first, so the pitch is applied before the yaw.
        var rotation = MathX.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathX.Deg2Rad);
        // System.Numerics moves row vectors, so the product reads left to right: scale, rotate,
        // then move. Another order would stretch or swing the position too.
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        // Three different sizes and mixed signs, so a swapped or wrongly negated axis cannot go
        // unnoticed.
        var vertex = new Vector3(0.3f, -0.7f, 1.1f);

        // The library's matrices are column-major: transpose back to move a row vector with it.
        var library = Matrix4x4.Transpose(Mirror.ModelMatrix(engine));
        var drawn = Vector3.Transform(Mirror.Point(vertex), library);

        AssertClose(Mirror.Point(Vector3.Transform(vertex, engine)), drawn);
        // The scales are all positive, so the engine's determinant is too. Mirroring both before
        // and after the transform flips the sign twice and leaves it positive.
        Assert.True(library.GetDeterminant() > 0f, "a mirrored transform must stay a proper one, or faces turn inside out");
    }

    [Fact]
    public void A_mirrored_rotation_turns_mirrored_directions_as_the_engine_turns_them()
    {
        // No component is zero, so a wrong sign in any of them changes the result.
        var rotation = Quaternion.Normalize(new Quaternion(0.2f, 0.5f, -0.1f, 0.8f));
        var direction = new Vector3(0.4f, 0.1f, 0.9f);

        AssertClose(Mirror.Point(Vector3.Transform(direction, rotation)), Vector3.Transform(Mirror.Point(direction), Mirror.Rotation(rotation)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
