namespace Outbreak.Engine.Physics;

/// <summary>Which pairs of the 32 layers ignore each other; symmetric, and every pair collides at first.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] ignored = new uint[32];

    public void Set(int a, int b, bool ignore)
    {
        LayerMask.Check(a, nameof(a));
        LayerMask.Check(b, nameof(b));
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
    }

    public bool Get(int a, int b)
    {
        LayerMask.Check(a, nameof(a));
        LayerMask.Check(b, nameof(b));
        return Ignores(a, b);
    }

    /// <summary>The layers that <paramref name="layer"/> ignores, one bit each.</summary>
    public uint IgnoredBy(int layer) => ignored[layer];

    /// <summary>The unchecked form for the step, whose layers come from objects and are always in range.</summary>
    public bool Ignores(int a, int b) => (ignored[a] & (1u << b)) != 0;
}
