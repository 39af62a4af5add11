using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>What a behaviour hears when its object starts touching another: the other side of the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>A point on the touching surfaces, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The direction from the other object towards this one at the contact.</summary>
    public Vector3 Normal { get; }
}
