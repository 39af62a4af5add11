namespace Outbreak.Engine.Navigation;

/// <summary>
/// A* over a grid of walkable cells, eight neighbours a cell, with no diagonal step past a blocked corner. Each
/// cell's search state carries the number of the search that wrote it instead of being cleared, so a query touches
/// only the cells it visits and allocates nothing once its buffers have grown.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private const float TieBreak = 1.001f;

    private readonly bool[] walkable;
    private readonly int columns;
    private readonly int rows;
    private readonly Node[] nodes;
    private readonly OpenHeap open;
    private int search;
    private int goalX;
    private int goalZ;

    public GridSearch(bool[] walkable, int columns, int rows)
    {
        this.walkable = walkable;
        this.columns = columns;
        this.rows = rows;
        nodes = new Node[walkable.Length];
        open = new OpenHeap(walkable.Length);
    }

    /// <summary>
    /// Finds the cheapest chain of cells from <paramref name="start"/> to <paramref name="goal"/> (both walkable) and
    /// writes it, start first, into <paramref name="cells"/>. When the goal cannot be reached the chain ends at the
    /// reached cell nearest the goal, and the result is false.
    /// </summary>
    public bool Find(int start, int goal, List<int> cells)
    {
        cells.Clear();
        NextSearch();
        goalX = goal % columns;
        goalZ = goal / columns;
        open.Clear();
        var startX = start % columns;
        var startZ = start / columns;
        nodes[start] = new Node { seen = search, cost = 0f, parent = -1 };
        var estimate = Estimate(startX, startZ);
        open.Push(start, estimate, estimate);
        var best = start;
        var bestRemainder = float.MaxValue;
        var found = false;
        while (open.Count > 0)
        {
            var cell = open.Pop();
            ref var node = ref nodes[cell];
            node.closed = search;
            if (cell == goal)
            {
                found = true;
                best = cell;
                break;
            }

            var x = cell % columns;
            var z = cell / columns;
            var remainder = Estimate(x, z);
            if (remainder < bestRemainder)
            {
                bestRemainder = remainder;
                best = cell;
            }

            Expand(cell, x, z, node.cost);
        }

        for (var cell = best; cell >= 0; cell = nodes[cell].parent)
        {
            cells.Add(cell);
        }

        cells.Reverse();
        return found;
    }

    private void Expand(int cell, int x, int z, float cost)
    {
        var west = x > 0 && walkable[cell - 1];
        var east = x < columns - 1 && walkable[cell + 1];
        var south = z > 0 && walkable[cell - columns];
        var north = z < rows - 1 && walkable[cell + columns];
        var straight = cost + 1f;
        var diagonal = cost + Diagonal;
        if (west)
        {
            Offer(cell - 1, x - 1, z, straight, cell);
        }

        if (east)
        {
            Offer(cell + 1, x + 1, z, straight, cell);
        }

        if (south)
        {
            Offer(cell - columns, x, z - 1, straight, cell);
            if (west && walkable[cell - columns - 1])
            {
                Offer(cell - columns - 1, x - 1, z - 1, diagonal, cell);
            }

            if (east && walkable[cell - columns + 1])
            {
                Offer(cell - columns + 1, x + 1, z - 1, diagonal, cell);
            }
        }

        if (north)
        {
            Offer(cell + columns, x, z + 1, straight, cell);
            if (west && walkable[cell + columns - 1])
            {
                Offer(cell + columns - 1, x - 1, z + 1, diagonal, cell);
            }

            if (east && walkable[cell + columns + 1])
            {
                Offer(cell + columns + 1, x + 1, z + 1, diagonal, cell);
            }
        }
    }

    private void Offer(int cell, int x, int z, float cost, int from)
    {
        ref var node = ref nodes[cell];
        if (node.seen == search && (node.closed == search || node.cost <= cost))
        {
            return;
        }

        var remainder = Estimate(x, z);
        if (node.seen == search)
        {
            open.Decrease(cell, cost + remainder, remainder);
        }
        else
        {
            open.Push(cell, cost + remainder, remainder);
        }

        node.seen = search;
        node.cost = cost;
        node.parent = from;
    }

    /// <summary>
    /// The octile distance to the goal, exact on an open grid, raised by a thousandth: among the many chains of equal
    /// cost it favours those nearer the goal, which cuts the cells searched by half or more, and the chain found is
    /// at most a thousandth longer than the cheapest.
    /// </summary>
    private float Estimate(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return (dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx) * TieBreak;
    }

    private void NextSearch()
    {
        if (++search == int.MaxValue)
        {
            // After two billion searches the stamps wrap: clear them once.
            Array.Clear(nodes);
            search = 1;
        }
    }

    /// <summary>A cell's state in the search numbered <c>seen</c>; stale when that is not the current one.</summary>
    private struct Node
    {
        public int seen;
        public int closed;
        public float cost;
        public int parent;
    }
}
