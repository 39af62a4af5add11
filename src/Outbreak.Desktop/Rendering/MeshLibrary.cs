using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Engine.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Every mesh the world is drawn with, built and uploaded once at start: the primitive shapes, each named model of
/// <see cref="ModelCatalog"/>, and the soft disc of the blob shadows. Dispose unloads them.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<string, LoadedModel> named = new(StringComparer.Ordinal);
    private readonly LoadedModel[] primitives;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        primitives = new LoadedModel[shapes.Length];
        foreach (var shape in shapes)
        {
            primitives[(int)shape] = Load(new ModelDefinition(shape.ToString(), [PrimitiveModels.Build(shape)], MotionKind.None));
        }

        foreach (var key in ModelCatalog.Keys)
        {
            named[key] = Load(ModelCatalog.Build(key)!);
        }

        ShadowDisc = MeshUpload.Upload(BuildShadowDisc());
    }

    /// <summary>A unit disc facing up, black, opaque in the middle and clear at the rim.</summary>
    public Mesh ShadowDisc { get; }

    /// <summary>The model for a renderer: its named mesh when known, else its shape.</summary>
    public LoadedModel For(MeshRenderer renderer)
        => renderer.MeshName is { } key && named.TryGetValue(key, out var model) ? model : primitives[(int)renderer.Shape];

    public void Dispose()
    {
        foreach (var model in named.Values)
        {
            Unload(model);
        }

        foreach (var model in primitives)
        {
            Unload(model);
        }

        named.Clear();
        Raylib.UnloadMesh(ShadowDisc);
    }

    private static LoadedModel Load(ModelDefinition definition)
    {
        var frames = new Mesh[definition.Frames.Count];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = MeshUpload.Upload(definition.Frames[i]);
        }

        return new LoadedModel(definition, frames);
    }

    private static void Unload(LoadedModel model)
    {
        foreach (var mesh in model.Frames)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private static MeshData BuildShadowDisc()
    {
        var mesh = new MeshData();
        const int segments = 24;
        var middle = new Rgba(0, 0, 0, 120);
        var inner = new Rgba(0, 0, 0, 90);
        var rim = new Rgba(0, 0, 0, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * 2f * MathF.PI / segments;
            var a1 = (i + 1) * 2f * MathF.PI / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * 0.5f;
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * 0.5f;

            FacingUp(mesh, Vector3.Zero, d1 * 0.6f, d0 * 0.6f, middle, inner, inner);
            FacingUp(mesh, d0 * 0.6f, d1 * 0.6f, d1, inner, inner, rim);
            FacingUp(mesh, d0 * 0.6f, d1, d0, inner, rim, rim);
        }

        return mesh;
    }

    private static void FacingUp(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Rgba ca, Rgba cb, Rgba cc)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0f)
        {
            (b, c, cb, cc) = (c, b, cc, cb);
        }

        mesh.AddTriangle(a, b, c, ca, cb, cc);
    }
}
