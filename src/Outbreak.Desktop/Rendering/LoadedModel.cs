using System.Numerics;
using Outbreak.Desktop.Rendering.Models;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>A model whose frames live on the graphics side, with its box in model space (engine coordinates).</summary>
internal sealed class LoadedModel
{
    public LoadedModel(ModelDefinition definition, Mesh[] frames)
    {
        Definition = definition;
        Frames = frames;
        BoundsMin = definition.Frames[0].BoundsMin;
        BoundsMax = definition.Frames[0].BoundsMax;
    }

    public ModelDefinition Definition { get; }

    public Mesh[] Frames { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;
}
