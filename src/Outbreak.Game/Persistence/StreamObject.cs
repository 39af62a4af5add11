namespace Outbreak.Game.Persistence;

/// <summary>The one object of an object stream: its class, its library and its 32-bit integer members in stream order.</summary>
internal sealed class StreamObject(string libraryName, string className, string[] memberNames, int[] values)
{
    public string LibraryName { get; } = libraryName;

    public string ClassName { get; } = className;

    public IReadOnlyList<string> MemberNames { get; } = memberNames;

    public IReadOnlyList<int> Values { get; } = values;

    /// <summary>The value of the member <paramref name="name"/>; false when no member or more than one has that name.</summary>
    public bool TryGetSingleValue(string name, out int value)
    {
        value = 0;
        var found = false;
        for (var i = 0; i < memberNames.Length; i++)
        {
            if (memberNames[i] != name)
            {
                continue;
            }

            if (found)
            {
                return false;
            }

            found = true;
            value = values[i];
        }

        return found;
    }
}
