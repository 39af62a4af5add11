/*
 * Checks the signed distance between two shapes and the normal that goes with it, using spheres
 * and upright boxes described by short strings. Parse turns each string into a WorldShape
 * directly, so no runtime or physics step is involved. A positive separation is a gap and a
 * negative one is the depth of overlap.
 */
using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

public sealed class ShapeSeparationTests
{
    private static readonly float cos45 = MathF.Sqrt(0.5f);

    // Shapes by name: "s r x z" is a sphere of radius r at (x, 0, z); "b size x z yaw" a cube of that size.
    public static TheoryData<string, string, float, float, float> Cases => new()
    {
        { "s 1 3 0", "s 1 0 0", 1f, 1f, 0f },
        { "s 0.5 2 0", "b 2 0 0 0", 0.5f, 1f, 0f },
        { "s 0.5 0 0.8", "b 2 0 0 0", -0.7f, 0f, 1f },
        { "s 0.5 2 0", "b 2 0 0 45", 2f - MathF.Sqrt(2f) - 0.5f, 1f, 0f },
        { "b 2 0 0 45", "s 0.5 2 0", 2f - MathF.Sqrt(2f) - 0.5f, -1f, 0f },
        { "b 2 0 3 0", "b 2 0 0 0", 1f, 0f, 1f },
        { "b 2 2 0 0", "b 2 0 0 45", 1f - MathF.Sqrt(2f), 1f, 0f },
        { "b 2 -1.5 -1.5 45", "b 2 0 0 45", 1.5f * MathF.Sqrt(2f) - 2f, -cos45, -cos45 },
    };

    /// <summary>
    /// In the third case the sphere's centre is inside the cube, 0.2 from the face at Z 1; with the
    /// radius of 0.5 that gives -0.7. In the fourth the turned cube's corner reaches 1.414, leaving
    /// 2 - 1.414 - 0.5, about 0.086. Swapping those two shapes keeps the separation and flips the
    /// normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Separation_and_normal_point_from_the_second_shape_to_the_first(string a, string b, float separation, float normalX, float normalZ)
    {
        var found = ShapeTests.Separation(Parse(a), Parse(b), out var normal);

        Assert.Equal(separation, found, 4);
        Assert.Equal(normalX, normal.X, 4);
        Assert.Equal(0f, normal.Y, 4);
        Assert.Equal(normalZ, normal.Z, 4);
    }

    private static WorldShape Parse(string text)
    {
        var p = text.Split(' ');
        float F(int i) => float.Parse(p[i], System.Globalization.CultureInfo.InvariantCulture);
        if (p[0] == "s")
        {
            return WorldShape.Sphere(new Vector3(F(2), 0f, F(3)), F(1));
        }

        var yaw = F(4) * MathX.Deg2Rad;
        // The box takes half extents, so the size is halved, and its yaw goes in as a cosine and
        // sine.
        return WorldShape.Box(new Vector3(F(2), 0f, F(3)), new Vector3(F(1) / 2f), MathF.Cos(yaw), MathF.Sin(yaw));
    }
}
