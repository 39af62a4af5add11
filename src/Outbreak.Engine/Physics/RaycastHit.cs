using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>What a ray cast met first.</summary>
public struct RaycastHit
{
    /// <summary>The collider the ray entered; null when nothing was hit.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>Where the ray entered the collider, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the point, pointing out of the collider.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The distance from the ray's origin to the point.</summary>
    public float Distance { get; internal set; }

    public readonly GameObject? GameObject => Collider?.GameObject;

    public readonly Transform? Transform => Collider?.Transform;
}
