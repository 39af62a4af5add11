using System.Reflection.Emit;

namespace Outbreak.Engine.Copying;

/// <summary>
/// The compiled copy of a value made of other values: a struct (tuples, pairs and nullables among them) whose fields
/// hold something to map, or a tuple object. A struct is copied as it is and then has those fields mapped; a tuple
/// object, which never changes, is made anew from its mapped items. Null for a struct with nothing to map.
/// </summary>
internal static class CompositeMapping<T>
{
    public static Func<ObjectCopier, T, T>? Map { get; } = Compile();

    private static Func<ObjectCopier, T, T>? Compile()
    {
        var type = typeof(T);
        if (FieldMapping.For(type) is null)
        {
            return null;
        }

        var method = new DynamicMethod("Map" + type.Name, type, [typeof(ObjectCopier), type], typeof(CompositeMapping<T>).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        if (type.IsValueType)
        {
            foreach (var field in FieldMapping.FieldsOf(type))
            {
                if (FieldMapping.For(field.FieldType) is { } map)
                {
                    il.Emit(OpCodes.Ldarga_S, (byte)1);
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Ldarg_1);
                    il.Emit(OpCodes.Ldfld, field);
                    il.Emit(OpCodes.Call, map);
                    il.Emit(OpCodes.Stfld, field);
                }
            }

            il.Emit(OpCodes.Ldarg_1);
        }
        else
        {
            // Item1 … Item7 and then Rest, in the order the constructor takes them.
            var items = type.GetGenericArguments();
            for (var i = 0; i < items.Length; i++)
            {
                var map = FieldMapping.For(items[i]);
                if (map is not null)
                {
                    il.Emit(OpCodes.Ldarg_0);
                }

                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Callvirt, type.GetProperty(i < 7 ? "Item" + (i + 1) : "Rest")!.GetMethod!);
                if (map is not null)
                {
                    il.Emit(OpCodes.Call, map);
                }
            }

            il.Emit(OpCodes.Newobj, type.GetConstructor(items)!);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<ObjectCopier, T, T>>();
    }
}
