namespace Outbreak.Engine.Animation;

/// <summary>
/// The parameter names an animator and every copy of it have used, each at a fixed index. One table serves a
/// template's copies, so a copy keeps only its values, in an array indexed alike. Names are only ever added.
/// </summary>
internal sealed class ParameterNames
{
    private readonly Lock adding = new();
    private string[] names = new string[4];
    private int count;

    public int Count => Volatile.Read(ref count);

    public string this[int index] => Volatile.Read(ref names)[index];

    /// <summary>The index of <paramref name="name"/>; -1 when no animator sharing the table has used it.</summary>
    public int IndexOf(string name)
    {
        // The count is read before the array: an array published with a count is at least that long.
        var known = Count;
        var table = Volatile.Read(ref names);
        for (var i = 0; i < known; i++)
        {
            // Names are nearly always the same literals, so the reference is tested on every entry first.
            if (ReferenceEquals(table[i], name))
            {
                return i;
            }
        }

        for (var i = 0; i < known; i++)
        {
            if (string.Equals(table[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The index of <paramref name="name"/>, given a new one at the end when it has none.</summary>
    public int Add(string name)
    {
        var index = IndexOf(name);
        if (index >= 0)
        {
            return index;
        }

        // Copies of one template may live in games on several threads.
        lock (adding)
        {
            index = IndexOf(name);
            if (index >= 0)
            {
                return index;
            }

            var table = names;
            if (count == table.Length)
            {
                Array.Resize(ref table, table.Length * 2);
            }

            table[count] = name;
            Volatile.Write(ref names, table);
            Volatile.Write(ref count, count + 1);
            return count - 1;
        }
    }
}
