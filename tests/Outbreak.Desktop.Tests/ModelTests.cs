/*
 * Checks the geometry of the built-in models and of the shapes they can be made from. Catalog
 * models are built by name and tested triangle by triangle for normals of unit length that agree
 * with the winding. The basic shapes are built directly with MeshBuilder under stretched and
 * mirrored placements, and their normals must point away from the centre. Meshes are read as three
 * vertices in a row per triangle.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Desktop.Rendering.Models;

namespace Outbreak.Desktop.Tests;

public class ModelTests
{
    /// <summary>
    /// Taken from the catalog itself, so a model added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        foreach (var key in ModelCatalog.Keys)
        {
            keys.Add(key);
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_mesh_name_builds_a_sound_model(string key)
    {
        var model = ModelCatalog.Build(key);

        Assert.NotNull(model);
        foreach (var mesh in model.Frames)
        {
            Assert.True(mesh.TriangleCount > 0);
            Assert.True(mesh.TriangleCount < 20000, "one model must stay a cheap draw");
            for (var i = 0; i < mesh.VertexCount; i += 3)
            {
                // The cross product of two edges points to the side from which the corners run
                // counter-clockwise. For a triangle without area it is zero, so the check below
                // also refuses those.
                var winding = Vector3.Cross(mesh.Positions[i + 1] - mesh.Positions[i], mesh.Positions[i + 2] - mesh.Positions[i]);
                Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-3f);
                Assert.True(Vector3.Dot(winding, mesh.Normals[i]) > 0f, $"{key}: triangle {i / 3} winds against its normal");
            }
        }
    }

    [Fact]
    public void Unknown_names_are_not_built_and_the_character_has_its_six_frames()
    {
        Assert.Null(ModelCatalog.Build("no-such-mesh"));
        Assert.Equal(6, ModelCatalog.Build("character")!.Frames.Count);
    }

    /// <summary>
    /// Six shapes in three scales give 18 cases. A single negative factor mirrors the shape, which
    /// reverses the winding of its triangles unless the builder makes up for it.
    /// </summary>
    public static TheoryData<string, Vector3> Placements()
    {
        var data = new TheoryData<string, Vector3>();
        foreach (var shape in new[] { "box", "cylinder", "cone", "sphere", "ico", "prism" })
        {
            data.Add(shape, Vector3.One);
            data.Add(shape, new Vector3(-2f, 0.5f, 3f));
            data.Add(shape, new Vector3(1f, -4f, 0.2f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Shapes_face_outward_however_they_are_stretched_or_mirrored(string shape, Vector3 scale)
    {
        var center = new Vector3(5f, 1f, -2f);
        // Placed off the origin and turned about a slanted axis, so that a normal which is right
        // only for an upright shape at the origin fails.
        var place = Place.At(center, scale, Place.Turn(Vector3.Normalize(new Vector3(1f, 2f, 0.5f)), 40f));
        var b = new MeshBuilder();
        // The last arm takes any other name, so a shape added to Placements needs an arm of its
        // own or a prism is tested in its place.
        _ = shape switch
        {
            "box" => b.Box(place, Rgba.White),
            "cylinder" => b.Frustum(place, Rgba.White, 7),
            "cone" => b.Cone(place, Rgba.White, 5),
            "sphere" => b.Sphere(place, Rgba.White),
            "ico" => b.Ico(place, Rgba.White, 1),
            _ => b.Prism(place, Rgba.White),
        };

        var mesh = b.Mesh;
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var centroid = (mesh.Positions[i] + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3f;
            // In a convex shape the way from the centre to a face's middle runs along the outward
            // normal, so the product is positive. The small slack allows for rounding.
            Assert.True(Vector3.Dot(mesh.Normals[i], centroid - center) > -1e-4f, $"{shape} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Bounds_cover_every_vertex()
    {
        var mesh = ModelCatalog.Build("tree")!.Frames[0];
        foreach (var p in mesh.Positions)
        {
            Assert.True(p.X >= mesh.BoundsMin.X && p.Y >= mesh.BoundsMin.Y && p.Z >= mesh.BoundsMin.Z);
            Assert.True(p.X <= mesh.BoundsMax.X && p.Y <= mesh.BoundsMax.Y && p.Z <= mesh.BoundsMax.Z);
        }

        // The tree has to stand on the ground: its lowest point is at height zero, give or take
        // 0.01.
        Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.01f);
    }
}
