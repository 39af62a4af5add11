using System.Collections;
using System.Reflection;

namespace Outbreak.Engine.Copying;

/// <summary>
/// Which of the copier's methods a value of a given declared type goes through, chosen once per type so that the
/// compiled copy needs no test at run time for most fields. Null: the value is taken as it is. A collection the
/// copier has no copy for is refused here (<see cref="RefusedCopyException"/>), before any copy shares it.
/// </summary>
internal static class FieldMapping
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<Type, MethodInfo?> known = new();
    private static readonly HashSet<Type> deciding = new();
    private static readonly Lock gate = new();

    /// <summary>The instance fields of a struct or class, its own and its bases'.</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    public static MethodInfo? For(Type type)
    {
        lock (gate)
        {
            if (known.TryGetValue(type, out var method))
            {
                return method;
            }

            if (!deciding.Add(type))
            {
                // A struct met again inside its own collection (a node holding a List of nodes): its copy goes
                // through its compiled mapping, which passes a struct with nothing to map through unchanged.
                return Generic(nameof(ObjectCopier.MapComposite), type);
            }

            try
            {
                method = Decide(type);
                known[type] = method;
                return method;
            }
            finally
            {
                deciding.Remove(type);
            }
        }
    }

    private static MethodInfo? Decide(Type type)
    {
        if (type.IsValueType)
        {
            return type.IsPrimitive || type.IsEnum || type.IsPointer || !AnyFieldMaps(type) ? null : Generic(nameof(ObjectCopier.MapComposite), type);
        }

        if (type == typeof(string))
        {
            return null;
        }

        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            return Generic(nameof(ObjectCopier.MapReference), type);
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return Generic(nameof(ObjectCopier.MapDelegate), type);
        }

        if (type.IsSZArray)
        {
            return Elements(nameof(ObjectCopier.MapArray), type.GetElementType()!);
        }

        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return Elements(nameof(ObjectCopier.MapList), arguments);
            }

            if (definition == typeof(HashSet<>))
            {
                return Elements(nameof(ObjectCopier.MapHashSet), arguments);
            }

            if (definition == typeof(Dictionary<,>))
            {
                return Elements(nameof(ObjectCopier.MapDictionary), arguments);
            }

            if (IsTuple(definition))
            {
                // A tuple never changes, so one that holds nothing to map is shared; else the copy gets its own.
                return arguments.Any(a => For(a) is not null) ? Generic(nameof(ObjectCopier.MapComposite), type) : null;
            }
        }

        // A field that could hold an object, a component, a collection or a delegate behind a wider type
        // (object, an interface, Array): its value is looked at when copied.
        if (type.IsInterface || type.IsAssignableFrom(typeof(Component)) || type.IsAssignableFrom(typeof(GameObject))
            || type.IsAssignableFrom(typeof(Array)) || type.IsAssignableFrom(typeof(Delegate)) || type.IsAssignableFrom(typeof(List<object>)))
        {
            return Generic(nameof(ObjectCopier.MapAny), type);
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            throw new RefusedCopyException(type);
        }

        // Any other object (a data asset, a clip) is shared.
        return null;
    }

    /// <summary>Whether any field of a struct needs mapping; a refused field names its place in the struct.</summary>
    private static bool AnyFieldMaps(Type type)
    {
        var any = false;
        foreach (var field in FieldsOf(type))
        {
            try
            {
                any |= For(field.FieldType) is not null;
            }
            catch (RefusedCopyException refusal)
            {
                throw refusal.Within(field.Name);
            }
        }

        return any;
    }

    /// <summary>A collection's copy; its element types are decided now, so a collection of refused ones is refused with it.</summary>
    private static MethodInfo Elements(string name, params Type[] elements)
    {
        foreach (var element in elements)
        {
            For(element);
        }

        return Generic(name, elements);
    }

    private static bool IsTuple(Type definition) => definition.Namespace == "System" && definition.Name.StartsWith("Tuple`", StringComparison.Ordinal);

    private static MethodInfo Generic(string name, params Type[] arguments) => typeof(ObjectCopier).GetMethod(name, Instance)!.MakeGenericMethod(arguments);
}
