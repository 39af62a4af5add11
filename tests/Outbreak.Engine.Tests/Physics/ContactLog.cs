using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

/// <summary>Writes down every contact callback its object hears, as "enter B", "trigger-enter B", "trigger-exit B".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; } = new();

    /// <summary>The normal of the last collision, read during the callback (the report itself is reused).</summary>
    public Vector3 LastNormal { get; private set; }

    public Action<Collider>? OnEnter { get; set; }

    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        LastNormal = collision.Normal;
        Lines.Add("enter " + collision.GameObject.Name);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add("trigger-enter " + other.GameObject.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Lines.Add("trigger-exit " + other.GameObject.Name);
}
