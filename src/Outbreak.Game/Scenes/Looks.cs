using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>Puts engine-level looks on objects: a generated mesh or a primitive, a colour, an offset and a scale.</summary>
internal static class Looks
{
    /// <summary>Adds a renderer drawing the generated mesh <paramref name="meshKey"/> in <paramref name="box"/>.</summary>
    /// <remarks>
    /// Generated meshes carry their own colours, so the renderer's colour stays white. The shape is what a front end
    /// without that mesh draws instead.
    /// </remarks>
    public static MeshRenderer Mesh(GameObject obj, string meshKey, PrimitiveShape shape, ModelBox box, bool castsShadow = true)
    {
        var renderer = Shape(obj, shape, Color.White, box.Size, box.Center, castsShadow);
        renderer.MeshName = meshKey;
        return renderer;
    }

    /// <summary>Adds a renderer drawing a primitive shape.</summary>
    public static MeshRenderer Shape(GameObject obj, PrimitiveShape shape, Color color, Vector3 scale, Vector3 offset = default, bool castsShadow = true)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.LocalScale = scale;
        renderer.LocalOffset = offset;
        renderer.CastsShadow = castsShadow;
        return renderer;
    }
}
