namespace Outbreak.Balance.Runs;

/// <summary>Seeds drawn from seeds: a fixed mixing function, so a run's seeds depend on nothing but the batch seed and its index.</summary>
public static class Seeds
{
    /// <summary>A well-spread seed for <paramref name="part"/> of <paramref name="seed"/>, never negative.</summary>
    public static int Mix(int seed, int part)
    {
        // SplitMix64's finaliser over both numbers.
        var z = unchecked(((ulong)(uint)seed << 32) | (uint)part) + 0x9E3779B97F4A7C15UL;
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
