namespace Outbreak.Engine;

/// <summary>
/// A transform's children, in order, kept in the transform itself: a list object for every transform (most have no
/// children at all) would be one more allocation for every object a copy makes. The array is made with the first
/// child, or at once at the size a copy needs.
/// </summary>
internal struct ChildList
{
    private Transform[]? items;
    private int count;

    public readonly int Count => count;

    public readonly Transform this[int index] => (uint)index < (uint)count
        ? items![index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"A child index must be at least 0 and less than the {count} children.");

    public readonly ReadOnlySpan<Transform> AsSpan() => items.AsSpan(0, count);

    public void Add(Transform child)
    {
        if (items is null || count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, count * 2));
        }

        items[count++] = child;
    }

    public void Remove(Transform child)
    {
        var index = items is null ? -1 : Array.IndexOf(items, child, 0, count);
        if (index < 0)
        {
            return;
        }

        count--;
        Array.Copy(items!, index + 1, items!, index, count - index);
        items![count] = null!;
    }

    /// <summary>Makes room for <paramref name="capacity"/> children at once.</summary>
    public void Reserve(int capacity)
    {
        if ((items?.Length ?? 0) < capacity)
        {
            Array.Resize(ref items, capacity);
        }
    }
}
