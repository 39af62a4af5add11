using System.Collections.Concurrent;
using System.Reflection.Emit;

namespace Outbreak.Engine.Copying;

/// <summary>
/// The copy of a value seen through a field of a wider type (object, an interface), by the value's own type: the
/// same method a field of that type would use, compiled once per type into a call on the boxed value. Null: the
/// value is shared. A refused type throws each time it is met.
/// </summary>
internal static class BoxedMapping
{
    public delegate object? Map(ObjectCopier copier, object value);

    private static readonly ConcurrentDictionary<Type, Map?> maps = new();

    public static Map? For(Type type) => maps.TryGetValue(type, out var map) ? map : maps.GetOrAdd(type, Compile(type));

    private static Map? Compile(Type type)
    {
        var typed = FieldMapping.For(type);

        // A bare object, or a value whose type has no copy of its own, is shared.
        if (typed is null || typed.Name == nameof(ObjectCopier.MapAny))
        {
            return null;
        }

        var method = new DynamicMethod("MapBoxed" + type.Name, typeof(object), [typeof(ObjectCopier), typeof(object)], typeof(BoxedMapping).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
        il.Emit(OpCodes.Call, typed);
        if (type.IsValueType)
        {
            il.Emit(OpCodes.Box, type);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Map>();
    }
}
