namespace Outbreak.Engine.Navigation;

/// <summary>
/// A* over a grid of walkable cells, eight neighbours a cell, with no diagonal step past a blocked corner. The cost
/// arrays carry a search number instead of being cleared, so a query touches only the cells it visits and allocates
/// nothing once its buffers have grown.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly bool[] walkable;
    private readonly int columns;
    private readonly int rows;
    private readonly float[] costs;
    private readonly int[] parents;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly OpenHeap open = new();
    private int search;

    public GridSearch(bool[] walkable, int columns, int rows)
    {
        this.walkable = walkable;
        this.columns = columns;
        this.rows = rows;
        costs = new float[walkable.Length];
        parents = new int[walkable.Length];
        seen = new int[walkable.Length];
        closed = new int[walkable.Length];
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
        var goalX = goal % columns;
        var goalZ = goal / columns;
        open.Clear();
        Reach(start, 0f, -1);
        open.Push(start, Estimate(start, goalX, goalZ), Estimate(start, goalX, goalZ));
        var best = start;
        var bestRemainder = float.MaxValue;
        var found = false;
        while (open.Count > 0)
        {
            var cell = open.Pop();
            if (closed[cell] == search)
            {
                continue;
            }

            closed[cell] = search;
            if (cell == goal)
            {
                found = true;
                best = cell;
                break;
            }

            var remainder = Estimate(cell, goalX, goalZ);
            if (remainder < bestRemainder)
            {
                bestRemainder = remainder;
                best = cell;
            }

            Expand(cell, goalX, goalZ);
        }

        for (var cell = best; cell >= 0; cell = parents[cell])
        {
            cells.Add(cell);
        }

        cells.Reverse();
        return found;
    }

    private void Expand(int cell, int goalX, int goalZ)
    {
        var x = cell % columns;
        var z = cell / columns;
        var cost = costs[cell];
        var west = x > 0 && walkable[cell - 1];
        var east = x < columns - 1 && walkable[cell + 1];
        var south = z > 0 && walkable[cell - columns];
        var north = z < rows - 1 && walkable[cell + columns];
        if (west)
        {
            Offer(cell - 1, cost + 1f, cell, goalX, goalZ);
        }

        if (east)
        {
            Offer(cell + 1, cost + 1f, cell, goalX, goalZ);
        }

        if (south)
        {
            Offer(cell - columns, cost + 1f, cell, goalX, goalZ);
            if (west && walkable[cell - columns - 1])
            {
                Offer(cell - columns - 1, cost + Diagonal, cell, goalX, goalZ);
            }

            if (east && walkable[cell - columns + 1])
            {
                Offer(cell - columns + 1, cost + Diagonal, cell, goalX, goalZ);
            }
        }

        if (north)
        {
            Offer(cell + columns, cost + 1f, cell, goalX, goalZ);
            if (west && walkable[cell + columns - 1])
            {
                Offer(cell + columns - 1, cost + Diagonal, cell, goalX, goalZ);
            }

            if (east && walkable[cell + columns + 1])
            {
                Offer(cell + columns + 1, cost + Diagonal, cell, goalX, goalZ);
            }
        }
    }

    private void Offer(int cell, float cost, int from, int goalX, int goalZ)
    {
        if (closed[cell] == search || (seen[cell] == search && costs[cell] <= cost))
        {
            return;
        }

        Reach(cell, cost, from);
        var remainder = Estimate(cell, goalX, goalZ);
        open.Push(cell, cost + remainder, remainder);
    }

    private void Reach(int cell, float cost, int from)
    {
        seen[cell] = search;
        costs[cell] = cost;
        parents[cell] = from;
    }

    /// <summary>The octile distance: exact on an open grid, so the search never overestimates.</summary>
    private float Estimate(int cell, int goalX, int goalZ)
    {
        var dx = Math.Abs(cell % columns - goalX);
        var dz = Math.Abs(cell / columns - goalZ);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private void NextSearch()
    {
        if (++search == int.MaxValue)
        {
            // After two billion searches the stamps wrap: clear them once.
            Array.Clear(seen);
            Array.Clear(closed);
            search = 1;
        }
    }
}
