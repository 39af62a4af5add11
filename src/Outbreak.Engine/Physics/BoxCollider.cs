using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>A box around a local centre, turned with the object's yaw (the play area is flat, so pitch and roll are ignored).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The full size along the object's local axes, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
