/*
 * Compares StateHash with ReferenceHash, a slow second implementation that spells out the format
 * through reflection. Probe and DerivedProbe are behaviours filled from one integer and one real
 * number, so that each field kind meets its extremes. Tests attach them to objects in a runtime
 * and hash the whole runtime both ways. Other tests check that different values give different
 * hashes, that enums hash like their numbers and that a warm hash allocates nothing.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Replays;

namespace Outbreak.Engine.Tests.Replays;

/// <summary>
/// The state hash is stored in recordings, so its value for any state must never change. The reference below is
/// the plain reflective statement of the format: every plain field boxed and folded in by its kind.
/// </summary>
public sealed class StateHashTests
{
    /// <summary>
    /// The integers sit at the edges of the narrower types: 0x80 becomes -128 as an sbyte but 128
    /// as a byte, and 0x8000 becomes -32768 as a short. The reals include both zeros, which are
    /// equal as numbers but differ in their bits, and -2.5e300, which turns into negative infinity
    /// as a float.
    /// </summary>
    public static TheoryData<long, double> ValueSets => new()
    {
        { 0, 0.0 },
        { 1, 123.5 },
        { -1, -0.0 },
        { long.MinValue, double.NaN },
        { long.MaxValue, double.PositiveInfinity },
        { int.MinValue, double.NegativeInfinity },
        { 0x80, double.Epsilon },
        { 0x8000, -1e-45 },
        { 0x8000_0000, float.MaxValue },
        { -0x1234_5678_9ABC, -2.5e300 },
    };

    [Theory]
    [MemberData(nameof(ValueSets))]
    public void HashMatchesTheReflectiveReadingOfEveryFieldKind(long number, double real)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        runtime.CreateObject("probe").AddComponent<Probe>().Fill(number, real);
        var derived = runtime.CreateObject("derived");
        // The negative zero shows whether the sign bit is kept.
        derived.Transform.LocalPosition = new Vector3((float)real, -0f, (float)number);
        derived.Transform.LocalRotation = new Quaternion(0.5f, -0.5f, 0.5f, -0.5f);
        derived.AddComponent<SphereCollider>().Radius = 2f;
        derived.AddComponent<DerivedProbe>().Fill(~number, -real);
        derived.AddComponent<Probe>().Fill(number >> 7, real / 3);
        var asleep = runtime.CreateObject("asleep");
        asleep.AddComponent<DerivedProbe>().Fill(number * 3, real);
        // An inactive object stays in the hash, with its fields and its own active flag.
        asleep.SetActive(false);
        // One step moves the clock off its starting values, so that the frame count and times take
        // part as well.
        runtime.Step(1f / 60f);

        Assert.Equal(ReferenceHash.Of(runtime), StateHash.Of(runtime));
    }

    [Fact]
    public void EveryValueSetGivesItsOwnHash()
    {
        // The reader folds in what it loads: a reader that dropped fields would still agree with itself.
        var hashes = new HashSet<ulong>();
        // The seed, object name and component type are the same for each set, so only the field
        // values can separate the hashes. HashSet.Add returns false on a repeat.
        foreach (var set in ValueSets)
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
            runtime.CreateObject("probe").AddComponent<DerivedProbe>().Fill((long)set[0], (double)set[1]);
            Assert.True(hashes.Add(StateHash.Of(runtime)));
        }
    }

    /// <summary>
    /// Compares StateHash with itself rather than with ReferenceHash, whose Convert.ToInt64 throws
    /// on an unsigned value above long.MaxValue, such as the 1UL &lt;&lt; 63 in the last row.
    /// </summary>
    [Theory]
    [InlineData(typeof(SignedByteKind), typeof(sbyte), sbyte.MinValue)]
    [InlineData(typeof(ByteKind), typeof(byte), byte.MaxValue)]
    [InlineData(typeof(ShortKind), typeof(short), short.MinValue)]
    [InlineData(typeof(UShortKind), typeof(ushort), ushort.MaxValue)]
    [InlineData(typeof(IntKind), typeof(int), int.MinValue)]
    [InlineData(typeof(UIntKind), typeof(uint), uint.MaxValue)]
    [InlineData(typeof(LongKind), typeof(long), long.MinValue)]
    [InlineData(typeof(ULongKind), typeof(ulong), ulong.MaxValue)]
    [InlineData(typeof(ULongKind), typeof(ulong), 1UL << 63)]
    public void AnEnumHashesAsItsUnderlyingNumber(Type enumType, Type numberType, object value)
    {
        // Past the signed range a 64-bit unsigned enum still hashes like the number it holds, as a ulong field does.
        var number = Convert.ChangeType(value, numberType, CultureInfo.InvariantCulture);
        Assert.Equal(HashOfOne(numberType, number), HashOfOne(enumType, Enum.ToObject(enumType, number)));
    }

    [Fact]
    public void HashingAWarmRuntimeAllocatesNothing()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 5 });
        for (var i = 0; i < 20; i++)
        {
            var obj = runtime.CreateObject("probe");
            obj.AddComponent<DerivedProbe>().Fill(i, i * 0.5);
            obj.AddComponent<SphereCollider>();
            obj.AddComponent<Probe>();
        }

        runtime.Step(1f / 60f);
        // The first hash is thrown away, so that one-time work for these types is done before
        // measuring.
        StateHash.Of(runtime);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var hash = StateHash.Of(runtime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // The reference is computed only after the measurement, because its reflection and boxing
        // allocate.
        Assert.Equal(ReferenceHash.Of(runtime), hash);
    }

    /// <summary>
    /// Builds a runtime holding one object with a single One&lt;T&gt; field of the given type and
    /// returns its hash. Seed and object name are fixed, so two calls differ only in the field's
    /// type and value. The types are known only at run time, so AddComponent is called by
    /// reflection; looking it up by name alone requires that it has no overloads.
    /// </summary>
    private static ulong HashOfOne(Type fieldType, object value)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 9 });
        var holderType = typeof(One<>).MakeGenericType(fieldType);
        var holder = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(holderType).Invoke(runtime.CreateObject("one"), null)!;
        holder.GetType().GetField(nameof(One<int>.value))!.SetValue(holder, value);
        return StateHash.Of(runtime);
    }

    /// <summary>
    /// These enums need no members: the tests cast numbers into them, and only the underlying type
    /// matters to the hash.
    /// </summary>
    private enum SignedByteKind : sbyte;

    private enum ByteKind : byte;

    private enum ShortKind : short;

    private enum UShortKind : ushort;

    private enum IntKind;

    private enum UIntKind : uint;

    private enum LongKind : long;

    private enum ULongKind : ulong;

    private struct Pair
    {
        public int a;
        public int b;
    }

    private sealed class One<T> : Behaviour
    {
        public T value = default!;
    }

    /// <summary>One field of every kind the hash reads, some private, and some it must leave out.</summary>
    private class Probe : Behaviour
    {
        /// <summary>
        /// The order of declaration does not matter, since fields are folded in by name. Renaming a
        /// field can therefore change the hash, even with the same values.
        /// </summary>
        public bool flag;
        private int count;
        public uint unsignedCount;
        private long big;
        public ulong unsignedBig;
        public short small;
        private ushort unsignedSmall;
        public byte tiny;
        public sbyte signedTiny;
        private char letter;
        public float ratio;
        private double exact;
        public SignedByteKind signedByteKind;
        public ByteKind byteKind;
        private ShortKind shortKind;
        public UShortKind uShortKind;
        public IntKind intKind;
        private UIntKind uIntKind;
        public LongKind longKind;
        public ULongKind uLongKind;
        public Vector2 flat;
        private Vector3 point;
        public Quaternion turn;
        public DateTime when;
        /// <summary>
        /// Reflection counts native integers as primitive, so this field is taken in, but the
        /// reference has no case for it and folds in 0 whatever it holds.
        /// </summary>
        public nint handle;
        private nuint unsignedHandle;

        // Not plain: left out of the hash whatever they hold.
        public string label = "";
        public GameObject? target;
        public Pair pair;
        /// <summary>
        /// Reflection does not count decimal as a primitive type.
        /// </summary>
        public decimal money;
        public Vector4 wide;

        /// <summary>
        /// Narrowing casts keep the low bits, so -1 fills unsignedCount with 4294967295 and tiny
        /// with 255. The fields that are left out get changing values too, so a hash that wrongly
        /// read them would differ from the reference.
        /// </summary>
        public virtual void Fill(long n, double real)
        {
            flag = (n & 1) != 0;
            count = (int)n;
            unsignedCount = (uint)n;
            big = n;
            unsignedBig = (ulong)n;
            small = (short)n;
            unsignedSmall = (ushort)n;
            tiny = (byte)n;
            signedTiny = (sbyte)n;
            letter = (char)n;
            ratio = (float)real;
            exact = real;
            signedByteKind = (SignedByteKind)n;
            byteKind = (ByteKind)n;
            shortKind = (ShortKind)n;
            uShortKind = (UShortKind)n;
            intKind = (IntKind)n;
            uIntKind = (UIntKind)n;
            longKind = (LongKind)n;

            // The old reading could not take a 64-bit unsigned enum past the signed range (see the enum test).
            uLongKind = (ULongKind)(n & long.MaxValue);
            flat = new Vector2((float)real, -(float)real);
            point = new Vector3(n, (float)real, -0f);
            turn = new Quaternion((float)real, n, float.NaN, 1f);
            // The remainder is taken before Abs because Math.Abs(long.MinValue) throws. It also
            // keeps the ticks below DateTime.MaxValue, as the constructor requires.
            when = new DateTime(Math.Abs(n % DateTime.MaxValue.Ticks), DateTimeKind.Utc);
            handle = (nint)n;
            unsignedHandle = (nuint)n;
            label = n.ToString(CultureInfo.InvariantCulture);
            target = GameObject;
            pair = new Pair { a = (int)n, b = -(int)n };
            money = n;
            wide = new Vector4((float)real);
        }
    }

    /// <summary>Adds fields of its own, one named like a private field of its base, and names whose order depends on case.</summary>
    private sealed class DerivedProbe : Probe
    {
        // Capitals sort before small letters by ordinal but not by culture: the order is ordinal.
#pragma warning disable IDE1006
        public int Zeta;
        /// <summary>
        /// Both this field and the private one of the same name in Probe are hashed, each at its
        /// own class level.
        /// </summary>
        private int count;
        public float alpha;
        private double Beta;
#pragma warning restore IDE1006

        /// <summary>
        /// The high and low halves of n go to different fields: long.MinValue gives Zeta
        /// int.MinValue and count 0.
        /// </summary>
        public override void Fill(long n, double real)
        {
            base.Fill(n, real);
            Zeta = (int)(n >> 32);
            count = -(int)n;
            alpha = (float)-real;
            Beta = real * 2;
        }
    }

    /// <summary>The hash as it was first written: every plain field read by reflection and boxed.</summary>
    private static class ReferenceHash
    {
        /// <summary>
        /// The order of the words is the format: clock, random state, scene index, then the objects
        /// in the runtime's order, each with its active flag, transform and behaviours. A word
        /// moved, added or dropped changes the result.
        /// </summary>
        public static ulong Of(Runtime runtime)
        {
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
                // A destroyed object leaves no trace, not even a placeholder word.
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
                    // Components that are not behaviours add nothing to the hash.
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
            foreach (var field in PlainFields(behaviour.GetType()))
            {
                switch (field.GetValue(behaviour))
                {
                    case bool b: hash.Add(b ? 1 : 0); break;
                    case int i: hash.Add(i); break;
                    case uint u: hash.Add(u); break;
                    case long l: hash.Add(l); break;
                    // The cast picks the long overload. Without it a ulong would convert
                    // implicitly to double, and the hash would take the bits of a rounded number.
                    case ulong ul: hash.Add((long)ul); break;
                    case short s: hash.Add(s); break;
                    case ushort us: hash.Add(us); break;
                    case byte by: hash.Add(by); break;
                    case sbyte sb: hash.Add(sb); break;
                    case char c: hash.Add(c); break;
                    // The bits pass through a signed int, so they are sign-extended: -0f is folded
                    // in as 0xFFFFFFFF80000000.
                    case float f: hash.Add(BitConverter.SingleToInt32Bits(f)); break;
                    case double d: hash.Add(d); break;
                    case Enum e: hash.Add(Convert.ToInt64(e, CultureInfo.InvariantCulture)); break;
                    case Vector2 v2: hash.Add(BitConverter.SingleToInt32Bits(v2.X)); hash.Add(BitConverter.SingleToInt32Bits(v2.Y)); break;
                    case Vector3 v3: Add(ref hash, v3); break;
                    case Quaternion q: Add(ref hash, q); break;
                    case DateTime t: hash.Add(t.Ticks); break;
                    // Reached by nint and nuint, which are plain by type but have no case above.
                    default: hash.Add(0); break;
                }
            }
        }

        /// <summary>
        /// Walks from the most derived class up to, but not including, object, sorting by name
        /// within each level. Asking for declared fields level by level is what finds private base
        /// fields, which reflection on the derived type does not return. DerivedProbe gives Beta,
        /// Zeta, alpha, count, and only then the fields of Probe.
        /// </summary>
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

        /// <summary>
        /// A mutable struct, so helpers must take it by ref; a copy would lose the words they add.
        /// </summary>
        private struct Fnv
        {
            private const ulong Prime = 1099511628211UL;

            /// <summary>
            /// Start with new Fnv(), as default(Fnv) skips this constructor and begins at zero.
            /// </summary>
            public Fnv() => Value = 14695981039346656037UL;

            public ulong Value { get; private set; }

            /// <summary>
            /// Takes in a whole 64-bit word at a time, xor first and multiply second, and the
            /// product wraps around. The multiplication makes the order of words count.
            /// </summary>
            public void Add(long word) => Value = (Value ^ (ulong)word) * Prime;

            public void Add(double word) => Add(BitConverter.DoubleToInt64Bits(word));
        }
    }
}
