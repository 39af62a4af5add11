using System.Numerics;
using Outbreak.Desktop.Rendering.Models;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// A model whose frames live on the graphics side, with its box in model space (engine coordinates) and the box it
/// is fitted from: a renderer draws the fit box as a 1 x 1 x 1 box around its centre, stretched by its scale. A wide
/// model of one frame also comes cut into <see cref="Squares"/>, so that the parts out of view are not drawn.
/// </summary>
internal sealed class LoadedModel
{
    /// <summary>A model fitted by its own bounds (the first frame's).</summary>
    public LoadedModel(ModelDefinition definition, Mesh[] frames, IReadOnlyList<ModelSquare> squares)
        : this(definition, frames, squares, null)
    {
    }

    /// <summary>A model fitted by <paramref name="fitSize"/> around (0, half its height, 0), as generated for that size.</summary>
    public LoadedModel(ModelDefinition definition, Mesh[] frames, IReadOnlyList<ModelSquare> squares, Vector3? fitSize)
    {
        Definition = definition;
        Frames = frames;
        Squares = squares;
        FitSize = fitSize;
        BoundsMin = definition.Frames[0].BoundsMin;
        BoundsMax = definition.Frames[0].BoundsMax;
        var size = fitSize ?? BoundsSize;
        var center = fitSize is { } s ? new Vector3(0f, s.Y / 2f, 0f) : BoundsCenter;
        FitScale = new Vector3(Inverse(size.X), Inverse(size.Y), Inverse(size.Z));
        Fit = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(FitScale);
    }

    public ModelDefinition Definition { get; }

    /// <summary>The box the model was generated for and is fitted from, when it is a sized one.</summary>
    public Vector3? FitSize { get; }

    public Mesh[] Frames { get; }

    /// <summary>The only frame cut into squares of the ground plane; empty for a model that is not wide.</summary>
    public IReadOnlyList<ModelSquare> Squares { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Model space to the unit box around the origin.</summary>
    public Matrix4x4 Fit { get; }

    /// <summary>The scale part of <see cref="Fit"/>.</summary>
    public Vector3 FitScale { get; }

    // A flat model (a lawn, a tile) has no height to fit; it keeps its own.
    private static float Inverse(float size) => size > 1e-4f ? 1f / size : 1f;
}
