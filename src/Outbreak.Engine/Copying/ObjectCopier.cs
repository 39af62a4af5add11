namespace Outbreak.Engine.Copying;

/// <summary>
/// Copies a template hierarchy. Copy rules:
/// <list type="bullet">
/// <item>Every object of the hierarchy is copied with its name, tag, layer, active flag and local transform values;
/// the root's name gets " (Clone)".</item>
/// <item>Component fields take the template's values as they are at the moment of the copy.</item>
/// <item>A reference to an object or component inside the copied hierarchy points at its copy; a reference to
/// anything outside stays as it is. Delegates bound to a component inside are bound to its copy.</item>
/// <item>Arrays, lists, dictionaries and hash sets are new collections, their elements mapped by the same rule. A
/// struct holding a reference (a value tuple among them) has it mapped; a tuple object holding one is made anew.</item>
/// <item>Any other collection is refused: the first copy of a component with one in a field throws, naming the
/// component and the field, rather than share the template's own collection with the copy.</item>
/// <item>Other objects (data assets, clips, strings) are shared.</item>
/// </list>
/// One copier serves one runtime and is reused copy after copy, so a copy allocates only what it creates: its
/// map and lists keep their size between copies.
/// </summary>
internal sealed class ObjectCopier
{
    private const int MaxCloneNames = 256;

    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To, CopyPlan Plan)> componentPairs = new();

    // The copies' names by their templates' names: a copy's name is then the one string every copy of it shares.
    private readonly Dictionary<string, string> cloneNames = new(StringComparer.Ordinal);
    private bool copying;

    /// <summary>Copies <paramref name="template"/> as a detached hierarchy; the caller brings it into a runtime.</summary>
    public GameObject Copy(GameObject template)
    {
        if (copying)
        {
            // A constructor that copies again: that copy gets a copier of its own rather than this one's map.
            return new ObjectCopier().Copy(template);
        }

        copying = true;
        try
        {
            var root = CopyHierarchy(template, null);
            root.Name = CloneName(template.Name);
            foreach (var (from, to, plan) in componentPairs)
            {
                plan.CopyFields(from, to, this);
                to.CopiedFrom(from);
            }

            return root;
        }
        finally
        {
            map.Clear();
            componentPairs.Clear();
            copying = false;
        }
    }

    private string CloneName(string? name)
    {
        name ??= string.Empty;
        if (!cloneNames.TryGetValue(name, out var cloned))
        {
            // Templates are few; a program that names them anew each time gets a fresh table now and then.
            if (cloneNames.Count >= MaxCloneNames)
            {
                cloneNames.Clear();
            }

            cloned = name + " (Clone)";
            cloneNames.Add(name, cloned);
        }

        return cloned;
    }

    /// <summary>An object or component: its copy when it lies inside the hierarchy, else itself.</summary>
    internal T? MapReference<T>(T? value) where T : class
        => value is not null && map.TryGetValue(value, out var mapped) ? (T)mapped : value;

    internal T[]? MapArray<T>(T[]? array)
    {
        if (array is null)
        {
            return null;
        }

        if (array.GetType() != typeof(T[]))
        {
            // An array of a narrower element type seen through a wider field: copied by its own type.
            return (T[])MapAny<object>(array)!;
        }

        var copy = new T[array.Length];
        if (IsPlain<T>())
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }

        for (var i = 0; i < array.Length; i++)
        {
            copy[i] = MapElement(array[i]);
        }

        return copy;
    }

    internal List<T>? MapList<T>(List<T>? list)
    {
        if (list is null || list.GetType() != typeof(List<T>))
        {
            // A list of a type of its own is copied by that type, or refused.
            return (List<T>?)MapAny<object>(list);
        }

        if (IsPlain<T>())
        {
            return new List<T>(list);
        }

        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(MapElement(item));
        }

        return copy;
    }

    internal Dictionary<TKey, TValue>? MapDictionary<TKey, TValue>(Dictionary<TKey, TValue>? dictionary)
        where TKey : notnull
    {
        if (dictionary is null || dictionary.GetType() != typeof(Dictionary<TKey, TValue>))
        {
            return (Dictionary<TKey, TValue>?)MapAny<object>(dictionary);
        }

        if (IsPlain<TKey>() && IsPlain<TValue>())
        {
            return new Dictionary<TKey, TValue>(dictionary, dictionary.Comparer);
        }

        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (var (key, value) in dictionary)
        {
            copy.Add(MapElement(key), MapElement(value));
        }

        return copy;
    }

    internal HashSet<T>? MapHashSet<T>(HashSet<T>? set)
    {
        if (set is null || set.GetType() != typeof(HashSet<T>))
        {
            return (HashSet<T>?)MapAny<object>(set);
        }

        if (IsPlain<T>())
        {
            return new HashSet<T>(set, set.Comparer);
        }

        var copy = new HashSet<T>(set.Count, set.Comparer);
        foreach (var item in set)
        {
            copy.Add(MapElement(item));
        }

        return copy;
    }

    /// <summary>A struct with references in it, or a tuple object: mapped field by field, or item by item.</summary>
    internal T MapComposite<T>(T value)
        => value is null || CompositeMapping<T>.Map is not { } map ? value : map(this, value);

    internal T? MapDelegate<T>(T? handler) where T : Delegate
    {
        if (handler is null)
        {
            return null;
        }

        if (handler.HasSingleTarget)
        {
            return (T)Rebind(handler);
        }

        Delegate? result = null;
        foreach (var part in handler.GetInvocationList())
        {
            result = Delegate.Combine(result, Rebind(part));
        }

        return (T)result!;
    }

    /// <summary>A value seen through a field of a wide type: mapped by what it turns out to be.</summary>
    internal T? MapAny<T>(T? value)
    {
        object? mapped = value switch
        {
            null => null,
            GameObject or Component => MapReference<object>(value),
            Delegate handler => MapDelegate(handler),
            string => value,
            _ => BoxedMapping.For(value.GetType()) is { } map ? map(this, value) : value,
        };
        return (T?)mapped;
    }

    /// <summary>An element of a collection: a struct by its compiled mapping, anything else by what it turns out to be.</summary>
    private T MapElement<T>(T value)
    {
        if (typeof(T).IsValueType)
        {
            return CompositeMapping<T>.Map is { } map ? map(this, value) : value;
        }

        return MapAny(value)!;
    }

    /// <summary>Elements copied as they are: numbers, plain structs, strings.</summary>
    private static bool IsPlain<T>() => typeof(T) == typeof(string) || (typeof(T).IsValueType && CompositeMapping<T>.Map is null);

    private Delegate Rebind(Delegate part)
    {
        var target = part.Target is not null && map.TryGetValue(part.Target, out var mapped) ? mapped : part.Target;
        return ReferenceEquals(target, part.Target) ? part : Delegate.CreateDelegate(part.GetType(), target, part.Method);
    }

    private GameObject CopyHierarchy(GameObject source, Transform? parent)
    {
        var copy = new GameObject(source.Name, source.components.Count)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalValuesFrom(source.Transform);
        copy.Transform.ReserveChildren(source.Transform.ChildCount);
        parent?.AddChildUnchecked(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.components)
        {
            if (component is Transform)
            {
                continue;
            }

            var plan = CopyPlan.For(component.GetType());
            var clone = plan.Create();
            clone.Attach(copy);
            copy.components.Add(clone);
            map[component] = clone;
            componentPairs.Add((component, clone, plan));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyHierarchy(source.Transform.GetChild(i).GameObject, copy.Transform);
        }

        return copy;
    }
}
