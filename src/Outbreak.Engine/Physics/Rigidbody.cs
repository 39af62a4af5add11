using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>
/// A moving body. No gravity: the play area is flat. Each fixed step moves a body that is not kinematic by its
/// velocity and pushes it out of static obstacles; a kinematic body is moved only by code. Bodies never push each
/// other. The colliders on the body's object and below it (up to a nearer body) move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    [DoNotCopy] internal PhysicsWorld? world;
    [DoNotCopy] internal int registryIndex = -1;

    /// <summary>This step's non-trigger colliders of the body, the ones that are pushed out of obstacles.</summary>
    [DoNotCopy] internal readonly List<Collider> blockingColliders = new();

    /// <summary>Units per second, applied at each fixed step.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis, applied at each fixed step.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>A kinematic body does not move by its velocity and is not pushed out of obstacles.</summary>
    public bool IsKinematic { get; set; }

    internal bool Participates => world is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnJoinedRuntime(Runtime runtime) => runtime.Physics.Add(this);

    internal override void OnLeftRuntime(Runtime runtime) => runtime.Physics.Remove(this);
}
