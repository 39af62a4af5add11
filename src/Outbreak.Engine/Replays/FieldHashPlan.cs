using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Outbreak.Engine.Replays;

/// <summary>
/// How a behaviour type's plain fields go into the state hash, worked out once per type and compiled: the reader
/// loads each field directly and folds it in, so hashing a behaviour neither boxes nor allocates.
/// </summary>
/// <remarks>
/// The words are part of the recording format (a recording keeps its hashes), so they never change: a field of a
/// signed type is sign-extended to 64 bits and an unsigned one zero-extended; a flag is 1 or 0; a float is its bit
/// pattern as a signed 32-bit number, a double its 64 bits; an enum is its underlying number; vectors and
/// quaternions are one float word per component; a date is its ticks. Pointer-sized fields hold handles that
/// differ from run to run, so they count as a zero word.
/// </remarks>
internal static class FieldHashPlan
{
    /// <summary>Folds the plain fields of <paramref name="behaviour"/> into <paramref name="hash"/>.</summary>
    public delegate ulong Reader(Behaviour behaviour, ulong hash);

    // Types never change at run time, so readers are shared by every runtime.
    private static readonly ConcurrentDictionary<Type, Reader> readers = new();

    private static readonly Dictionary<Type, MethodInfo> wordOf = typeof(FieldHashPlan)
        .GetMethods(BindingFlags.Static | BindingFlags.NonPublic)
        .Where(m => m.Name == nameof(Word))
        .ToDictionary(m => m.GetParameters()[1].ParameterType);

    public static Reader For(Type type) => readers.TryGetValue(type, out var reader) ? reader : readers.GetOrAdd(type, Compile);

    /// <summary>The instance fields of plain types down the class chain, in a fixed order (by declaring type from the most derived, then name).</summary>
    public static FieldInfo[] PlainFields(Type type)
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

    private static Reader Compile(Type type)
    {
        var method = new DynamicMethod(
            "Hash" + type.Name, typeof(ulong), [typeof(Behaviour), typeof(ulong)], typeof(FieldHashPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        il.Emit(OpCodes.Ldarg_1);
        foreach (var field in PlainFields(type))
        {
            // The hash so far is on the stack; each word takes it and leaves the next.
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Call, WordFor(field));
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Reader>();
    }

    private static MethodInfo WordFor(FieldInfo field)
    {
        // An enum is loaded as its underlying number, and hashes as a field of that type would.
        var type = field.FieldType.IsEnum ? Enum.GetUnderlyingType(field.FieldType) : field.FieldType;
        return wordOf.TryGetValue(type, out var word)
            ? word
            : throw new NotSupportedException($"The state hash cannot read {field.DeclaringType?.Name}.{field.Name} of type {field.FieldType.Name}.");
    }

    private static ulong Word(ulong hash, bool value) => Fnv.Add(hash, value);

    private static ulong Word(ulong hash, int value) => Fnv.Add(hash, (long)value);

    private static ulong Word(ulong hash, uint value) => Fnv.Add(hash, (long)value);

    private static ulong Word(ulong hash, long value) => Fnv.Add(hash, value);

    private static ulong Word(ulong hash, ulong value) => Fnv.Add(hash, unchecked((long)value));

    private static ulong Word(ulong hash, short value) => Fnv.Add(hash, (long)value);

    private static ulong Word(ulong hash, ushort value) => Fnv.Add(hash, (long)value);

    private static ulong Word(ulong hash, byte value) => Fnv.Add(hash, (long)value);

    private static ulong Word(ulong hash, sbyte value) => Fnv.Add(hash, (long)value);

    private static ulong Word(ulong hash, char value) => Fnv.Add(hash, (long)value);

    private static ulong Word(ulong hash, float value) => Fnv.Add(hash, value);

    private static ulong Word(ulong hash, double value) => Fnv.Add(hash, value);

    private static ulong Word(ulong hash, nint value) => Fnv.Add(hash, 0L);

    private static ulong Word(ulong hash, nuint value) => Fnv.Add(hash, 0L);

    private static ulong Word(ulong hash, Vector2 value) => Fnv.Add(hash, value);

    private static ulong Word(ulong hash, Vector3 value) => Fnv.Add(hash, value);

    private static ulong Word(ulong hash, Quaternion value) => Fnv.Add(hash, value);

    private static ulong Word(ulong hash, DateTime value) => Fnv.Add(hash, value.Ticks);
}
