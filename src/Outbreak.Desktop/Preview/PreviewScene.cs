/*
 * Assembles the preview's world and returns the runtime that holds it. Create registers Build as
 * scene 0 and then loads that scene; Build lays out the yard, joins the character to the
 * behaviours that move and follow it, and adds the interface. Yard and Character make objects that
 * stay as placed unless a behaviour moves them. Prop is the shared way to put a mesh in the world,
 * and PreviewActors calls it too for what it spawns while running.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Rendering;

namespace Outbreak.Desktop.Preview;

/// <summary>
/// A small yard to develop the front end against: one object for every mesh name, the primitive shapes, a few moving
/// people and viruses, effects that come and go, a camera, and a panel with every kind of widget.
/// </summary>
public static class PreviewScene
{
    public static Runtime Create()
    {
        // The seed is fixed, and the data folder lies in the system's temporary directory.
        var runtime = new Runtime(new RuntimeOptions { Seed = 7, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-preview") });
        // Has to come before LoadScene, which is given only the number 0 and needs a scene
        // registered under it.
        runtime.Scenes.Register(0, "preview", Build);
        runtime.LoadScene(0);
        return runtime;
    }

    private static void Build(Runtime runtime)
    {
        Yard(runtime);
        var actors = runtime.CreateObject("Actors").AddComponent<PreviewActors>();
        // PreviewActors uses Character in each Update without a null check, so it is assigned
        // here, right after the component is added.
        actors.Character = Character(runtime);
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // PreviewCamera looks up the Camera on its own object, so the two components must stay
        // together.
        camera.AddComponent<PreviewCamera>().Target = actors.Character.Transform;
        PreviewInterface.Build(runtime);
    }

    private static void Yard(Runtime runtime)
    {
        Prop(runtime, "yard-ground", Vector3.Zero, 0f).CastsShadow = false;
        Prop(runtime, "footpath", new Vector3(0f, 0f, 4f), 0f, new Vector3(4f, 1f, 44f)).CastsShadow = false;
        // Raised by 0.002 because the two paths cross: surfaces at exactly the same height would
        // flicker through each other.
        Prop(runtime, "footpath", new Vector3(0f, 0.002f, 6f), 0f, new Vector3(60f, 1f, 3.5f)).CastsShadow = false;
        Prop(runtime, "building-main", new Vector3(0f, 0f, 30f), 180f);
        Prop(runtime, "building-ward", new Vector3(-25f, 0f, 16f), 90f);
        Prop(runtime, "tent", new Vector3(20f, 0f, 15f), -90f);
        Prop(runtime, "tent", new Vector3(24f, 0f, 4f), -90f);
        Prop(runtime, "bench", new Vector3(-4f, 0f, 9f), 180f);
        Prop(runtime, "bench", new Vector3(5f, 0f, 2.5f), 0f);
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(-15f + (i * 2.6f), 0f, 2f);
            Prop(runtime, "bed", at, 0f);
            Prop(runtime, "figure-laying", at + new Vector3(0f, 0.6f, 0f), 0f);
        }

        Prop(runtime, "figure-sitting", new Vector3(-6f, 0f, -5f), 30f);
        Prop(runtime, "figure-ground", new Vector3(9f, 0f, -6f), -20f);
        Prop(runtime, "figure-sitting", new Vector3(13f, 0f, 9f), -120f);
        foreach (var (x, z) in new[] { (-17f, -9f), (15f, -11f), (-28f, 2f), (30f, -3f), (10f, 18f) })
        {
            // The yaw comes from x only to turn each tree differently, such as -119 degrees at x =
            // -17 and 105 at x = 15.
            Prop(runtime, "tree", new Vector3(x, 0f, z), x * 7f);
        }

        for (var x = -28f; x <= 28f; x += 4f)
        {
            // Leaves out only the piece at x = 0, which opens a gap in the middle of the fence;
            // the nearest others stand at -4 and 4.
            if (MathF.Abs(x) > 3f)
            {
                Prop(runtime, "fence", new Vector3(x, 0f, -16f), 0f);
            }
        }

        for (var z = -14f; z <= 22f; z += 4f)
        {
            Prop(runtime, "wall", new Vector3(-34f, 0f, z), 90f);
            Prop(runtime, "wall", new Vector3(34f, 0f, z), 90f);
        }

        // The primitive shapes in a row, and a name nobody knows (it falls back to its shape).
        var shapes = Enum.GetValues<PrimitiveShape>();
        for (var i = 0; i < shapes.Length; i++)
        {
            // Red is the first to reach the limit of a byte: i = 5 gives 230, while i = 6 would
            // give 260.
            var hue = Color.FromBytes((byte)(80 + (i * 30)), (byte)(200 - (i * 20)), (byte)(120 + (i * 20)));
            // A null key leaves the renderer without a mesh name, so what it draws comes from the
            // Shape set next.
            var shape = Prop(runtime, null, new Vector3(-17f + (i * 2.2f), 0.6f, -12f), 20f, new Vector3(1.2f));
            shape.Shape = shapes[i];
            shape.Color = hue;
        }

        // x = -3.8 is slot 6 of the row above, -17 + 6 * 2.2, so this cone stands right after six
        // shapes.
        var unknown = Prop(runtime, "no-such-mesh", new Vector3(-3.8f, 0.6f, -12f), 0f, new Vector3(1.2f));
        unknown.Shape = PrimitiveShape.Cone;
        unknown.Color = Color.FromBytes(240, 120, 60);
        // Stands where PreviewActors plays effect-pickup, so the two are seen together.
        Prop(runtime, "gem", new Vector3(4f, 0f, -2f), 0f);
        Prop(runtime, "gem", new Vector3(-9f, 0f, 9f), 0f);
        Prop(runtime, "pickup-gun", new Vector3(-4f, 0f, -3f), 0f);
        Prop(runtime, "pickup-medicine", new Vector3(10f, 0f, 1f), 0f);
    }

    /// <summary>
    /// PreviewActors depends on this make-up: it takes the Animator from the body and finds the
    /// child called Shield by name. Gun and shield are children, so they move and turn with the
    /// body.
    /// </summary>
    private static GameObject Character(Runtime runtime)
    {
        var body = runtime.CreateObject("Character");
        body.AddComponent<Animator>();
        body.AddComponent<MeshRenderer>().MeshName = "character";
        var gun = runtime.CreateObject("Gun", body.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 1.15f, 0.5f);
        var gunLooks = gun.AddComponent<MeshRenderer>();
        gunLooks.MeshName = "gun";
        gunLooks.CastsShadow = false;
        var shield = runtime.CreateObject("Shield", body.Transform);
        var bubble = shield.AddComponent<MeshRenderer>();
        bubble.MeshName = "shield";
        bubble.CastsShadow = false;
        return body;
    }

    /// <summary>
    /// Position and yaw are world values even under a parent, while the scale is local; a caller
    /// that wants the object to sit on its parent resets the local values, as PreviewActors does.
    /// The renderer is returned so that callers can change its shadow, shape or colour.
    /// </summary>
    internal static MeshRenderer Prop(Runtime runtime, string? key, Vector3 position, float yaw, Vector3? scale = null, Transform? parent = null)
    {
        var obj = runtime.CreateObject(key ?? "shape", parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathX.Yaw(yaw);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.MeshName = key;
        return renderer;
    }
}
