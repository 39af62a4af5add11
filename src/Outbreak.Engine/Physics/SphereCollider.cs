using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>A sphere around a local centre, scaled by the object's largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius before the object's scale.</summary>
    public float Radius { get; set; } = 0.5f;
}
