namespace Outbreak.Engine.Navigation;

/// <summary>
/// A* over a grid of walkable cells, eight neighbours a cell, with no diagonal step past a blocked corner. It queues
/// every neighbour, so it also knows, for a goal out of reach, the reached cell nearest it.
/// </summary>
internal sealed class GridSearch
{
    private readonly bool[] walkable;
    private readonly int columns;
    private readonly int rows;
    private readonly SearchFrontier frontier;

    public GridSearch(bool[] walkable, int columns, int rows)
    {
        this.walkable = walkable;
        this.columns = columns;
        this.rows = rows;
        frontier = new SearchFrontier(walkable.Length, columns);
    }

    /// <summary>
    /// Finds the cheapest chain of cells from <paramref name="start"/> to <paramref name="goal"/> (both walkable) and
    /// writes it, start first, into <paramref name="cells"/>. When the goal cannot be reached the chain ends at the
    /// reached cell nearest the goal, and the result is false.
    /// </summary>
    public bool Find(int start, int goal, List<int> cells)
    {
        cells.Clear();
        frontier.Begin(start, goal);
        var best = start;
        var bestRemainder = float.MaxValue;
        var found = false;
        while (frontier.HasOpen)
        {
            var cell = frontier.Take();
            if (cell == goal)
            {
                found = true;
                best = cell;
                break;
            }

            var x = cell % columns;
            var z = cell / columns;
            var remainder = frontier.Estimate(x, z);
            if (remainder < bestRemainder)
            {
                bestRemainder = remainder;
                best = cell;
            }

            Expand(cell, x, z, frontier.CostOf(cell));
        }

        for (var cell = best; cell >= 0; cell = frontier.ParentOf(cell))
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
        var diagonal = cost + SearchFrontier.Diagonal;
        if (west)
        {
            frontier.Offer(cell - 1, x - 1, z, straight, cell);
        }

        if (east)
        {
            frontier.Offer(cell + 1, x + 1, z, straight, cell);
        }

        if (south)
        {
            frontier.Offer(cell - columns, x, z - 1, straight, cell);
            if (west && walkable[cell - columns - 1])
            {
                frontier.Offer(cell - columns - 1, x - 1, z - 1, diagonal, cell);
            }

            if (east && walkable[cell - columns + 1])
            {
                frontier.Offer(cell - columns + 1, x + 1, z - 1, diagonal, cell);
            }
        }

        if (north)
        {
            frontier.Offer(cell + columns, x, z + 1, straight, cell);
            if (west && walkable[cell + columns - 1])
            {
                frontier.Offer(cell + columns - 1, x - 1, z + 1, diagonal, cell);
            }

            if (east && walkable[cell + columns + 1])
            {
                frontier.Offer(cell + columns + 1, x + 1, z + 1, diagonal, cell);
            }
        }
    }
}
