using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>A moving body. No gravity: the play area is flat. A kinematic body is moved only by code.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Units per second, applied at each fixed step.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis, applied at each fixed step.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>A kinematic body does not move by its velocity and is not pushed out of obstacles.</summary>
    public bool IsKinematic { get; set; }
}
