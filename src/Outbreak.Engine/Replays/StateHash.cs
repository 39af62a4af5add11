using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Outbreak.Engine.Replays;

/// <summary>
/// A 64-bit fingerprint of a game's state: the clock, the random generator, and every live object in order with its
/// transform and the plain fields of its behaviours (numbers, flags, enums, vectors, dates). References and text
/// are left out: they name things (a folder, a service) that may differ between a session and its replay without
/// the play differing. Two runs whose hashes agree frame for frame played the same.
/// </summary>
public static class StateHash
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    public static ulong Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var hash = new Fnv();
        hash.Add(runtime.Clock.FrameCount);
        hash.Add(runtime.Clock.ScaledTimeExact);
        hash.Add(runtime.Clock.RealTimeExact);
        var (s0, s1, s2, s3) = runtime.Random.State;
        hash.Add(s0);
        hash.Add(s1);
        hash.Add(s2);
        hash.Add(s3);
        hash.Add(runtime.ActiveSceneIndex);
        foreach (var obj in runtime.Objects)
        {
            if (obj.IsDestroyed)
            {
                continue;
            }

            hash.Add(obj.ActiveSelf ? 1 : 0);
            var transform = obj.Transform;
            Add(ref hash, transform.LocalPosition);
            Add(ref hash, transform.LocalRotation);
            Add(ref hash, transform.LocalScale);
            foreach (var component in obj.Components)
            {
                if (component is Behaviour behaviour)
                {
                    AddFields(ref hash, behaviour);
                }
            }
        }

        return hash.Value;
    }

    private static void AddFields(ref Fnv hash, Behaviour behaviour)
    {
        foreach (var field in fieldsByType.GetOrAdd(behaviour.GetType(), PlainFields))
        {
            switch (field.GetValue(behaviour))
            {
                case bool b: hash.Add(b ? 1 : 0); break;
                case int i: hash.Add(i); break;
                case uint u: hash.Add(u); break;
                case long l: hash.Add(l); break;
                case ulong ul: hash.Add((long)ul); break;
                case short s: hash.Add(s); break;
                case ushort us: hash.Add(us); break;
                case byte by: hash.Add(by); break;
                case sbyte sb: hash.Add(sb); break;
                case char c: hash.Add(c); break;
                case float f: hash.Add(BitConverter.SingleToInt32Bits(f)); break;
                case double d: hash.Add(d); break;
                case Enum e: hash.Add(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
                case Vector2 v2: hash.Add(BitConverter.SingleToInt32Bits(v2.X)); hash.Add(BitConverter.SingleToInt32Bits(v2.Y)); break;
                case Vector3 v3: Add(ref hash, v3); break;
                case Quaternion q: Add(ref hash, q); break;
                case DateTime t: hash.Add(t.Ticks); break;
                default: hash.Add(0); break;
            }
        }
    }

    /// <summary>The instance fields of plain types down the class chain, in a fixed order (by declaring type, then name).</summary>
    private static FieldInfo[] PlainFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => IsPlain(f.FieldType))
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            fields.AddRange(declared);
        }

        return fields.ToArray();
    }

    private static bool IsPlain(Type type)
        => type.IsPrimitive || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3)
            || type == typeof(Quaternion) || type == typeof(DateTime);

    private static void Add(ref Fnv hash, Vector3 v)
    {
        hash.Add(BitConverter.SingleToInt32Bits(v.X));
        hash.Add(BitConverter.SingleToInt32Bits(v.Y));
        hash.Add(BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref Fnv hash, Quaternion q)
    {
        hash.Add(BitConverter.SingleToInt32Bits(q.X));
        hash.Add(BitConverter.SingleToInt32Bits(q.Y));
        hash.Add(BitConverter.SingleToInt32Bits(q.Z));
        hash.Add(BitConverter.SingleToInt32Bits(q.W));
    }

    /// <summary>FNV-1a over 64-bit words: cheap, and the same on every machine.</summary>
    private struct Fnv
    {
        private const ulong Prime = 1099511628211UL;

        public Fnv() => Value = 14695981039346656037UL;

        public ulong Value { get; private set; }

        public void Add(long word) => Value = (Value ^ (ulong)word) * Prime;

        public void Add(double word) => Add(BitConverter.DoubleToInt64Bits(word));
    }
}
