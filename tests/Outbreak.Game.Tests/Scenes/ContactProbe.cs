using Outbreak.Engine;
using Outbreak.Engine.Physics;

namespace Outbreak.Game.Tests.Scenes;

/// <summary>Records the objects its object touches and the colliders entering its triggers.</summary>
public sealed class ContactProbe : Behaviour
{
    public List<GameObject> Touched { get; } = new();

    public List<GameObject> Entered { get; } = new();

    protected override void OnCollisionEnter(Collision collision) => Touched.Add(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject);
}
