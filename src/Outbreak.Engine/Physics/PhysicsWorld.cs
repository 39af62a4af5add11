namespace Outbreak.Engine.Physics;

/// <summary>The runtime's physics: bodies, colliders, contacts and ray casts.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>One fixed step: move bodies, resolve blocking, report contacts and triggers.</summary>
    internal void Step(float deltaTime)
    {
    }
}
