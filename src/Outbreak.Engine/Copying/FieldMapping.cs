using System.Reflection;

namespace Outbreak.Engine.Copying;

/// <summary>
/// Which of the copier's methods a field of a given type goes through, chosen from the field's declared type so
/// that the compiled copy needs no test at run time for most fields. Null: the value is taken as it is.
/// </summary>
internal static class FieldMapping
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? For(Type fieldType)
    {
        if (fieldType.IsValueType || fieldType == typeof(string))
        {
            return null;
        }

        if (typeof(GameObject).IsAssignableFrom(fieldType) || typeof(Component).IsAssignableFrom(fieldType))
        {
            return Generic(nameof(ObjectCopier.MapReference), fieldType);
        }

        if (fieldType.IsSZArray)
        {
            return Generic(nameof(ObjectCopier.MapArray), fieldType.GetElementType()!);
        }

        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Generic(nameof(ObjectCopier.MapList), fieldType.GetGenericArguments()[0]);
        }

        if (typeof(Delegate).IsAssignableFrom(fieldType))
        {
            return Generic(nameof(ObjectCopier.MapDelegate), fieldType);
        }

        // A field that could hold an object, a component, a collection or a delegate behind a wider type
        // (object, an interface, Array): its value is looked at when copied.
        if (fieldType.IsInterface || fieldType.IsAssignableFrom(typeof(Component)) || fieldType.IsAssignableFrom(typeof(GameObject))
            || fieldType.IsAssignableFrom(typeof(Array)) || fieldType.IsAssignableFrom(typeof(Delegate)) || fieldType.IsAssignableFrom(typeof(List<object>)))
        {
            return Generic(nameof(ObjectCopier.MapAny), fieldType);
        }

        return null;
    }

    private static MethodInfo Generic(string name, Type argument) => typeof(ObjectCopier).GetMethod(name, Instance)!.MakeGenericMethod(argument);
}
