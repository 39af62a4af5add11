namespace Outbreak.Engine.Copying;

/// <summary>
/// A value the copier will not copy: a collection of a kind it has no copy for. Sharing it would leave the copy
/// reading and writing the template's own collection, so the copy fails instead; the plan that meets it names the
/// component and the field.
/// </summary>
internal sealed class RefusedCopyException : Exception
{
    public RefusedCopyException(Type refused, string path = "")
        : base($"{Describe(refused)} is a collection the copier has no copy for")
    {
        Refused = refused;
        Path = path;
    }

    /// <summary>The type of the value that was refused.</summary>
    public Type Refused { get; }

    /// <summary>Where the value lies inside the field (a struct's fields, dotted); empty for the field itself.</summary>
    public string Path { get; }

    /// <summary>The same refusal one struct field further out.</summary>
    public RefusedCopyException Within(string field) => new(Refused, Path.Length == 0 ? field : field + "." + Path);

    /// <summary>The error a copy reports: the component type, the field and what to do about it.</summary>
    public static InvalidOperationException InField(RefusedCopyException refusal, string component, string field)
    {
        var where = refusal.Path.Length == 0 ? field : field + "." + refusal.Path;
        return new InvalidOperationException(
            $"Instantiate cannot copy the field '{where}' of {component}: it holds a {Describe(refusal.Refused)}, and a copy would share the "
            + "template's own collection. Copies make new arrays, List, Dictionary and HashSet with their contents mapped; use one of those, "
            + "or mark the field [DoNotCopy] and fill it when the copy wakes.",
            refusal);
    }

    /// <summary>A type as it is written in C#: Queue&lt;Transform&gt; rather than Queue`1.</summary>
    public static string Describe(Type type)
    {
        if (type.IsArray)
        {
            return Describe(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        }

        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        var tick = name.IndexOf('`');
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">";
    }
}
