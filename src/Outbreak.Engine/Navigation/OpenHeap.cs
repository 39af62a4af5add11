namespace Outbreak.Engine.Navigation;

/// <summary>
/// The open set of a path search: a binary min-heap of cells by estimated total cost, ties going to the cell nearer
/// the goal. A cell whose cost improves is pushed again; the stale entry is skipped when it comes out. The arrays
/// grow when needed and are kept, so a warmed-up search allocates nothing.
/// </summary>
internal sealed class OpenHeap
{
    private int[] cells = new int[256];
    private float[] totals = new float[256];
    private float[] remainders = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float total, float remainder)
    {
        if (Count == cells.Length)
        {
            Array.Resize(ref cells, Count * 2);
            Array.Resize(ref totals, Count * 2);
            Array.Resize(ref remainders, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Before(total, remainder, totals[parent], remainders[parent]))
            {
                break;
            }

            Move(parent, i);
            i = parent;
        }

        Set(i, cell, total, remainder);
    }

    public int Pop()
    {
        var top = cells[0];
        var last = --Count;
        if (last == 0)
        {
            return top;
        }

        var cell = cells[last];
        var total = totals[last];
        var remainder = remainders[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last)
            {
                break;
            }

            if (child + 1 < last && Before(totals[child + 1], remainders[child + 1], totals[child], remainders[child]))
            {
                child++;
            }

            if (!Before(totals[child], remainders[child], total, remainder))
            {
                break;
            }

            Move(child, i);
            i = child;
        }

        Set(i, cell, total, remainder);
        return top;
    }

    private static bool Before(float total, float remainder, float otherTotal, float otherRemainder)
        => total < otherTotal || (total == otherTotal && remainder < otherRemainder);

    private void Move(int from, int to) => Set(to, cells[from], totals[from], remainders[from]);

    private void Set(int i, int cell, float total, float remainder)
    {
        cells[i] = cell;
        totals[i] = total;
        remainders[i] = remainder;
    }
}
