using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>
/// What a behaviour hears when its object starts touching another: the other side of the contact. The physics
/// world reuses one instance for every report, so read what you need during the callback and do not keep it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal) => Set(collider, point, normal);

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point on the touching surfaces, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The direction from the other object towards this one at the contact.</summary>
    public Vector3 Normal { get; private set; }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Collider))]
    internal void Set(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }
}
