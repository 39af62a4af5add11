using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>Two colliders touching in one step; the normal points from <see cref="b"/> towards <see cref="a"/>.</summary>
internal struct Contact
{
    public Collider a;
    public Collider b;
    public ContactKind kind;
    public Vector3 point;
    public Vector3 normal;

    /// <summary>One key per pair of colliders, whichever comes first.</summary>
    public static long Key(Collider a, Collider b)
    {
        var low = Math.Min(a.id, b.id);
        var high = Math.Max(a.id, b.id);
        return ((long)low << 32) | (uint)high;
    }
}
