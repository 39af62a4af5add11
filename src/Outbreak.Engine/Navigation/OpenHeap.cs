namespace Outbreak.Engine.Navigation;

/// <summary>
/// The open set of a path search: a binary min-heap of cells by estimated total cost, ties going to the cell nearer
/// the goal. It remembers where each cell sits, so a cell whose cost improves moves up in place instead of being
/// pushed twice. The arrays grow when needed and are kept, so a warmed-up search allocates nothing.
/// </summary>
internal sealed class OpenHeap
{
    private readonly int[] positions;
    private Entry[] entries = new Entry[256];

    /// <param name="cellCount">How many cells the grid has: cells are numbered from 0 below it.</param>
    public OpenHeap(int cellCount) => positions = new int[cellCount];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a cell that is not in the heap.</summary>
    public void Push(int cell, float total, float remainder)
    {
        if (Count == entries.Length)
        {
            Array.Resize(ref entries, Count * 2);
        }

        SiftUp(Count++, new Entry(total, remainder, cell));
    }

    /// <summary>Lowers the cost of a cell that is in the heap.</summary>
    public void Decrease(int cell, float total, float remainder) => SiftUp(positions[cell], new Entry(total, remainder, cell));

    /// <summary>Takes out the cell with the lowest estimated total.</summary>
    public int Pop()
    {
        var top = entries[0].Cell;
        var last = --Count;
        if (last == 0)
        {
            return top;
        }

        var entry = entries[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last)
            {
                break;
            }

            if (child + 1 < last && entries[child + 1].Before(entries[child]))
            {
                child++;
            }

            if (!entries[child].Before(entry))
            {
                break;
            }

            Place(i, entries[child]);
            i = child;
        }

        Place(i, entry);
        return top;
    }

    private void SiftUp(int i, Entry entry)
    {
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!entry.Before(entries[parent]))
            {
                break;
            }

            Place(i, entries[parent]);
            i = parent;
        }

        Place(i, entry);
    }

    private void Place(int i, Entry entry)
    {
        entries[i] = entry;
        positions[entry.Cell] = i;
    }

    private readonly record struct Entry(float Total, float Remainder, int Cell)
    {
        public bool Before(in Entry other) => Total < other.Total || (Total == other.Total && Remainder < other.Remainder);
    }
}
