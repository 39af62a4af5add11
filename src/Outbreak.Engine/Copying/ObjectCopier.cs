using System.Collections;

namespace Outbreak.Engine;

/// <summary>
/// Copies a template hierarchy. Copy rules:
/// <list type="bullet">
/// <item>Every object of the hierarchy is copied with its name, tag, layer, active flag and local transform values;
/// the root's name gets " (Clone)".</item>
/// <item>Component fields take the template's values as they are at the moment of the copy.</item>
/// <item>A reference to an object or component inside the copied hierarchy points at its copy; a reference to
/// anything outside stays as it is. Delegates bound to a component inside are bound to its copy.</item>
/// <item>Arrays and lists are new collections, their elements mapped by the same rule; other objects (data assets,
/// clips, strings) are shared.</item>
/// </list>
/// </summary>
internal sealed class ObjectCopier
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> componentPairs = new();

    /// <summary>Copies <paramref name="template"/> as a detached hierarchy; the caller brings it into a runtime.</summary>
    public static GameObject Copy(GameObject template)
    {
        var copier = new ObjectCopier();
        var root = copier.CopyHierarchy(template, null);
        root.Name = template.Name + " (Clone)";
        foreach (var (from, to) in copier.componentPairs)
        {
            copier.CopyFields(from, to);
        }

        return root;
    }

    private GameObject CopyHierarchy(GameObject source, Transform? parent)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalValuesFrom(source.Transform);
        parent?.AddChildUnchecked(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.components)
        {
            if (component is Transform)
            {
                continue;
            }

            var clone = CopyPlan.For(component.GetType()).Create();
            clone.Attach(copy);
            copy.components.Add(clone);
            map[component] = clone;
            componentPairs.Add((component, clone));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyHierarchy(source.Transform.GetChild(i).GameObject, copy.Transform);
        }

        return copy;
    }

    private void CopyFields(Component from, Component to)
    {
        foreach (var field in CopyPlan.For(from.GetType()).Fields)
        {
            field.SetValue(to, MapValue(field.GetValue(from)));
        }
    }

    private object? MapValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                return MapArray(array);
            case Delegate handler:
                return MapDelegate(handler);
            case IList list when IsGenericList(list.GetType()):
                return MapList(list);
            default:
                return value;
        }
    }

    private Array MapArray(Array array)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        if (array.GetType().GetElementType()!.IsValueType)
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }

        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(MapValue(array.GetValue(i)), i);
        }

        return copy;
    }

    private IList MapList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list)
        {
            copy.Add(MapValue(item));
        }

        return copy;
    }

    private Delegate MapDelegate(Delegate handler)
    {
        Delegate? result = null;
        foreach (var part in handler.GetInvocationList())
        {
            var target = part.Target is not null && map.TryGetValue(part.Target, out var mapped) ? mapped : part.Target;
            var rebound = ReferenceEquals(target, part.Target) ? part : Delegate.CreateDelegate(part.GetType(), target, part.Method);
            result = Delegate.Combine(result, rebound);
        }

        return result!;
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
