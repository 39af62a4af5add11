namespace Outbreak.Engine.Navigation;

/// <summary>
/// The bookkeeping both path searches share: each cell's cost and parent, stamped with the number of the search that
/// wrote them instead of being cleared, the open heap, and the estimate of the way left to the goal. A search touches
/// only the cells it visits and allocates nothing once the heap has grown.
/// </summary>
internal sealed class SearchFrontier
{
    /// <summary>The cost of a diagonal step; a straight one costs 1.</summary>
    public const float Diagonal = 1.41421356f;

    private const float TieBreak = 1.001f;

    private readonly int columns;
    private readonly Node[] nodes;
    private readonly OpenHeap open;
    private int search;
    private int goalX;
    private int goalZ;

    public SearchFrontier(int cellCount, int columns)
    {
        this.columns = columns;
        nodes = new Node[cellCount];
        open = new OpenHeap(cellCount);
    }

    /// <summary>Whether cells are left to take.</summary>
    public bool HasOpen => open.Count > 0;

    /// <summary>Starts a new search from <paramref name="start"/> towards <paramref name="goal"/>, forgetting the last one.</summary>
    public void Begin(int start, int goal)
    {
        if (++search == int.MaxValue)
        {
            // After two billion searches the stamps wrap: clear them once.
            Array.Clear(nodes);
            search = 1;
        }

        goalX = goal % columns;
        goalZ = goal / columns;
        open.Clear();
        nodes[start] = new Node { seen = search, cost = 0f, parent = -1 };
        var estimate = Estimate(start % columns, start / columns);
        open.Push(start, estimate, estimate);
    }

    /// <summary>Whether (x, z) is the goal of this search.</summary>
    public bool IsGoal(int x, int z) => x == goalX && z == goalZ;

    /// <summary>Takes the open cell with the lowest estimated total and closes it.</summary>
    public int Take()
    {
        var cell = open.Pop();
        nodes[cell].closed = search;
        return cell;
    }

    /// <summary>The cost of the cheapest way found to <paramref name="cell"/> in this search.</summary>
    public float CostOf(int cell) => nodes[cell].cost;

    /// <summary>The cell <paramref name="cell"/> was reached from in this search; -1 for the start.</summary>
    public int ParentOf(int cell) => nodes[cell].parent;

    /// <summary>Opens <paramref name="cell"/> at (x, z), reached from <paramref name="from"/> at <paramref name="cost"/>, unless it is closed or already cheaper.</summary>
    public void Offer(int cell, int x, int z, float cost, int from)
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
    public float Estimate(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return (dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx) * TieBreak;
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
