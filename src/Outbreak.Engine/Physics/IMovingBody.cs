namespace Outbreak.Engine.Physics;

/// <summary>
/// Marks a component that moves its object by other means than a rigid body (a navigation agent, say): colliders on
/// such an object are not static obstacles.
/// </summary>
internal interface IMovingBody
{
}
