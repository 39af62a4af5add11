/*
 * Checks how a mesh renderer derives its world placement from its object, which renderers get
 * collected for drawing, and what a copied template keeps. The placement and collection tests
 * build objects through one runtime, and xUnit makes a new instance of the class for each test, so
 * no object leaks into another. Vectors are compared through a tolerance helper because the
 * quarter turns are not exact in floats.
 */
using System.Numerics;
using Outbreak.Engine.Rendering;

namespace Outbreak.Engine.Tests.Rendering;

public class MeshRendererTests
{
    private readonly Runtime runtime = new(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-mesh-tests-unused") });

    [Fact]
    public void The_mesh_is_placed_by_its_offset_rotation_and_scale_on_top_of_its_object()
    {
        var parent = runtime.CreateObject("tent");
        parent.Transform.Position = new Vector3(10f, 0f, 5f);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +Z turns to +X
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var roof = runtime.CreateObject("roof", parent.Transform).AddComponent<MeshRenderer>();
        roof.LocalOffset = new Vector3(0f, 1f, 1f);
        roof.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        roof.LocalScale = new Vector3(3f, 1f, 0.5f);

        // The offset is scaled to (0, 2, 2), turned by the parent to (2, 2, 0), then added to (10,
        // 0, 5).
        AssertClose(new Vector3(12f, 2f, 5f), roof.WorldPosition);
        AssertClose(new Vector3(6f, 2f, 1f), roof.WorldScale);

        // The model matrix agrees with the parts: the mesh's local +Z end lands where the parts put it.
        var tip = Vector3.Transform(new Vector3(0f, 0f, 0.5f), roof.WorldMatrix);
        // The roof's own turn sends +Z to -Y, so both ways should give (12, 1.5, 5).
        var expected = roof.WorldPosition + Vector3.Transform(new Vector3(0f, 0f, 0.5f) * roof.WorldScale, roof.WorldRotation);
        AssertClose(expected, tip);
    }

    [Fact]
    public void Only_visible_renderers_on_active_objects_are_collected()
    {
        var shown = Add("bench", visible: true);
        Add("hidden", visible: false);
        var inactive = Add("inactive", visible: true);
        inactive.GameObject.SetActive(false);
        var parent = runtime.CreateObject("off");
        parent.SetActive(false);
        // This child is never switched off itself; only its parent is, and that must be enough to
        // leave it out.
        runtime.CreateObject("child", parent.Transform).AddComponent<MeshRenderer>();
        var second = Add("tree", visible: true);
        // The list starts with an entry already in it, so a collector that merely appended would
        // return the bench twice.
        var found = new List<MeshRenderer> { shown };

        MeshRenderer.CollectShown(runtime, found);

        Assert.Equal([shown, second], found);
        Assert.False(inactive.IsShown);
    }

    [Fact]
    public void A_copy_of_a_template_looks_like_the_template()
    {
        // The template is made without the runtime; only Instantiate brings its copy in.
        var template = new GameObject("virus");
        var looks = template.AddComponent<MeshRenderer>();
        looks.Shape = PrimitiveShape.Sphere;
        looks.MeshName = "virus-spikes";
        looks.Color = Color.FromHex("#7FD13B");
        looks.LocalScale = new Vector3(1.5f);

        var copy = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;

        Assert.Equal((PrimitiveShape.Sphere, "virus-spikes", looks.Color, new Vector3(1.5f)), (copy.Shape, copy.MeshName, copy.Color, copy.LocalScale));
    }

    private MeshRenderer Add(string name, bool visible)
    {
        var renderer = runtime.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Visible = visible;
        return renderer;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
