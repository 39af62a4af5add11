using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Engine.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Every mesh the world is drawn with: the primitive shapes and each fixed model of <see cref="ModelCatalog"/>, built
/// and uploaded at start; the sized models (lawn, paths, walls, buildings) built the first time a renderer asks for a
/// size, once per size. A wide model is uploaded whole and cut into squares as well. Dispose unloads them.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>The side of the squares a wide model is cut into, in model units.</summary>
    public const float SquareSide = 40f;

    private readonly Dictionary<string, LoadedModel> named = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Key, Vector3 Size), LoadedModel> sized = new();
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
    }

    /// <summary>The model for a renderer: its named mesh when known (a sized one for its local scale), else its shape.</summary>
    public LoadedModel For(MeshRenderer renderer)
    {
        if (renderer.MeshName is not { } key)
        {
            return primitives[(int)renderer.Shape];
        }

        if (named.TryGetValue(key, out var model))
        {
            return model;
        }

        return ModelCatalog.IsSized(key) ? Sized(key, renderer.LocalScale) : primitives[(int)renderer.Shape];
    }

    /// <summary>
    /// A model like <paramref name="source"/> (fitted alike, moving alike) whose only frame is <paramref name="frame"/>,
    /// uploaded (and cut into squares when wide). The caller owns it: <see cref="Unload"/> it when done.
    /// </summary>
    public static LoadedModel Derive(LoadedModel source, MeshData frame)
    {
        var definition = source.Definition with { Frames = [frame] };
        return new LoadedModel(definition, Upload(definition), UploadSquares(definition), source.FitSize);
    }

    /// <summary>Models built for a size so far.</summary>
    public int SizedCount => sized.Count;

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

        foreach (var model in sized.Values)
        {
            Unload(model);
        }

        named.Clear();
        sized.Clear();
    }

    private LoadedModel Sized(string key, Vector3 scale)
    {
        // Sizes within a centimetre share a model.
        var size = new Vector3(MathF.Round(MathF.Abs(scale.X), 2), MathF.Round(MathF.Abs(scale.Y), 2), MathF.Round(MathF.Abs(scale.Z), 2));
        if (!sized.TryGetValue((key, size), out var model))
        {
            var definition = ModelCatalog.BuildSized(key, size)!;
            model = new LoadedModel(definition, Upload(definition), UploadSquares(definition), size);
            sized[(key, size)] = model;
        }

        return model;
    }

    private static LoadedModel Load(ModelDefinition definition) => new(definition, Upload(definition), UploadSquares(definition));

    private static Mesh[] Upload(ModelDefinition definition)
    {
        var indexing = new IndexedMesh();
        var frames = new Mesh[definition.Frames.Count];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = MeshUpload.Upload(definition.Frames[i], indexing);
        }

        return frames;
    }

    private static ModelSquare[] UploadSquares(ModelDefinition definition)
    {
        if (definition.Frames.Count != 1 || !MeshSquares.IsWide(definition.Frames[0], SquareSide))
        {
            return [];
        }

        var indexing = new IndexedMesh();
        var cut = MeshSquares.Cut(definition.Frames[0], SquareSide);
        var squares = new ModelSquare[cut.Count];
        for (var i = 0; i < squares.Length; i++)
        {
            squares[i] = new ModelSquare(MeshUpload.Upload(cut[i], indexing), cut[i].BoundsMin, cut[i].BoundsMax);
        }

        return squares;
    }

    public static void Unload(LoadedModel model)
    {
        foreach (var mesh in model.Frames)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var square in model.Squares)
        {
            Raylib.UnloadMesh(square.Mesh);
        }
    }
}
