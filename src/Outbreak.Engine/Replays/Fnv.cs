using System.Numerics;

namespace Outbreak.Engine.Replays;

/// <summary>
/// FNV-1a over 64-bit words: cheap, and the same on every machine. A hash in progress is a plain number, so a
/// compiled field reader can carry it along on the stack.
/// </summary>
internal static class Fnv
{
    public const ulong Start = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong hash, long word) => (hash ^ (ulong)word) * Prime;

    public static ulong Add(ulong hash, double word) => Add(hash, BitConverter.DoubleToInt64Bits(word));

    public static ulong Add(ulong hash, float word) => Add(hash, (long)BitConverter.SingleToInt32Bits(word));

    public static ulong Add(ulong hash, bool flag) => Add(hash, flag ? 1L : 0L);

    public static ulong Add(ulong hash, Vector2 v) => Add(Add(hash, v.X), v.Y);

    public static ulong Add(ulong hash, Vector3 v) => Add(Add(Add(hash, v.X), v.Y), v.Z);

    public static ulong Add(ulong hash, Quaternion q) => Add(Add(Add(Add(hash, q.X), q.Y), q.Z), q.W);
}
