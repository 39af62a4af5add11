using System.Numerics;

namespace Outbreak.Engine.Rendering;

/// <summary>
/// How an object looks, at engine level: a shape, or the name of a mesh the front end generates, in a colour, placed
/// by a local offset, rotation and scale on top of its object's transform. The front end decides how it is drawn.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>When set, the front end builds the mesh of this name instead of <see cref="Shape"/>.</summary>
    public string? MeshName { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Where the mesh sits in its object's space (scaled and turned with the object).</summary>
    public Vector3 LocalOffset { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>An invisible renderer is not drawn; its object goes on as usual.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the front end puts a shadow under it.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>True when the renderer should be drawn now: visible, on a live object active in the hierarchy.</summary>
    public bool IsShown => Visible && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The mesh's centre in the world.</summary>
    public Vector3 WorldPosition => Transform.TransformPoint(LocalOffset);

    public Quaternion WorldRotation => Transform.Rotation * LocalRotation;

    /// <summary>The mesh's size along its own axes in the world (the object's scale times the local one).</summary>
    public Vector3 WorldScale => Transform.LossyScale * LocalScale;

    /// <summary>The mesh's model matrix: scale, then rotation, then translation.</summary>
    public Matrix4x4 WorldMatrix
        => Matrix4x4.CreateScale(WorldScale) * Matrix4x4.CreateFromQuaternion(WorldRotation) * Matrix4x4.CreateTranslation(WorldPosition);

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the renderers to draw this frame, in creation order of
    /// their objects. Reusing one list keeps drawing free of allocations.
    /// </summary>
    public static void CollectShown(Runtime runtime, List<MeshRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is MeshRenderer { Visible: true } renderer)
                {
                    into.Add(renderer);
                }
            }
        }
    }
}
