using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

/// <summary>Stands in for a navigation agent: something that moves its object by code.</summary>
public sealed class FakeAgent : Component, IMovingBody
{
}
