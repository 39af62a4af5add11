namespace Outbreak.Engine.Navigation;

/// <summary>
/// The cheapest chain of cells by jump points: A* that, instead of queueing every neighbour, runs along straight and
/// diagonal lines and queues only the cells where a cheapest chain may turn (a wall beside the line ends, or the goal
/// lies on it). On an open yard that queues a few dozen cells where plain A* queues thousands; the chain it gives costs
/// the same. Diagonal steps past a blocked corner are not taken, as in <see cref="GridSearch"/>. It only finds chains
/// that reach the goal: for a goal it cannot reach, ask <see cref="GridSearch"/>, which knows the nearest cell reached.
/// <para>The grid must not change once searched: the first search works out every jump of it (<see cref="JumpRuns"/>),
/// unless the grid is too large for that, and later ones look them up.</para>
/// </summary>
internal sealed class JumpSearch
{
    private readonly bool[] walkable;
    private readonly int columns;
    private readonly int rows;
    private readonly SearchFrontier frontier;
    private readonly bool lookUpJumps;
    private JumpRuns? runs;
    private int goalX;
    private int goalZ;

    /// <summary>A search over <paramref name="walkable"/>, by cell number, <paramref name="columns"/> by <paramref name="rows"/>.</summary>
    /// <param name="walkable">Whether each cell may be walked on, row by row.</param>
    /// <param name="columns">Cells along x.</param>
    /// <param name="rows">Cells along z.</param>
    /// <param name="lookUpJumps">False runs along the grid for every jump, as the table is made to: for comparisons.</param>
    public JumpSearch(bool[] walkable, int columns, int rows, bool lookUpJumps = true)
    {
        this.walkable = walkable;
        this.columns = columns;
        this.rows = rows;
        this.lookUpJumps = lookUpJumps && walkable.Length <= JumpRuns.MaxCells;
        frontier = new SearchFrontier(walkable.Length, columns);
    }

    /// <summary>
    /// Writes the cheapest chain of cells from <paramref name="start"/> to <paramref name="goal"/> (both walkable),
    /// start first and every cell on the way, into <paramref name="cells"/>, and returns true; false, with
    /// <paramref name="cells"/> empty, when the goal cannot be reached.
    /// </summary>
    public bool Find(int start, int goal, List<int> cells)
    {
        cells.Clear();
        if (lookUpJumps)
        {
            runs ??= JumpRuns.For(walkable, columns, rows);
        }

        goalX = goal % columns;
        goalZ = goal / columns;
        frontier.Begin(start, goal);
        while (frontier.HasOpen)
        {
            var cell = frontier.Take();
            if (cell == goal)
            {
                WriteChain(goal, cells);
                return true;
            }

            var x = cell % columns;
            var z = cell / columns;
            var cost = frontier.CostOf(cell);
            var parent = frontier.ParentOf(cell);
            if (parent < 0)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx != 0 || dz != 0)
                        {
                            Follow(cell, x, z, dx, dz, cost);
                        }
                    }
                }

                continue;
            }

            ExpandPruned(cell, x, z, Math.Sign(x - (parent % columns)), Math.Sign(z - (parent / columns)), cost);
        }

        return false;
    }

    /// <summary>The directions worth following from a cell reached moving (dx, dz): the way on, and where a wall beside it ends.</summary>
    private void ExpandPruned(int cell, int x, int z, int dx, int dz, float cost)
    {
        if (dx != 0 && dz != 0)
        {
            Follow(cell, x, z, dx, 0, cost);
            Follow(cell, x, z, 0, dz, cost);
            Follow(cell, x, z, dx, dz, cost);
            return;
        }

        Follow(cell, x, z, dx, dz, cost);
        if (dx != 0)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                if (Free(x, z + side) && !Free(x - dx, z + side))
                {
                    Follow(cell, x, z, 0, side, cost);
                    Follow(cell, x, z, dx, side, cost);
                }
            }
        }
        else
        {
            for (var side = -1; side <= 1; side += 2)
            {
                if (Free(x + side, z) && !Free(x + side, z - dz))
                {
                    Follow(cell, x, z, side, 0, cost);
                    Follow(cell, x, z, side, dz, cost);
                }
            }
        }
    }

    /// <summary>Jumps from (x, z) in direction (dx, dz) and queues the cell where the jump stops, if any.</summary>
    private void Follow(int from, int x, int z, int dx, int dz, float cost)
    {
        var diagonal = dx != 0 && dz != 0;
        var steps = runs is not null
            ? (diagonal ? runs.Diagonal(x, z, dx, dz, goalX, goalZ) : runs.Straight(x, z, dx, dz, goalX, goalZ))
            : (diagonal ? JumpDiagonal(x, z, dx, dz) : JumpStraight(x, z, dx, dz));
        if (steps > 0)
        {
            var tx = x + (dx * steps);
            var tz = z + (dz * steps);
            frontier.Offer((tz * columns) + tx, tx, tz, cost + (steps * (diagonal ? SearchFrontier.Diagonal : 1f)), from);
        }
    }

    /// <summary>
    /// Runs along a row or column from (x, z) and returns the steps to the first cell where a cheapest chain may turn:
    /// the goal, or a cell whose side neighbour is open while the one behind it is walled (that neighbour is reached
    /// best through this cell). 0 when the way is walled first.
    /// </summary>
    private int JumpStraight(int x, int z, int dx, int dz)
    {
        for (var steps = 1; ; steps++)
        {
            x += dx;
            z += dz;
            if (!Free(x, z))
            {
                return 0;
            }

            if (frontier.IsGoal(x, z))
            {
                return steps;
            }

            if (dx != 0)
            {
                if ((Free(x, z + 1) && !Free(x - dx, z + 1)) || (Free(x, z - 1) && !Free(x - dx, z - 1)))
                {
                    return steps;
                }
            }
            else if ((Free(x + 1, z) && !Free(x + 1, z - dz)) || (Free(x - 1, z) && !Free(x - 1, z - dz)))
            {
                return steps;
            }
        }
    }

    /// <summary>
    /// Runs diagonally from (x, z), never past a blocked corner, and returns the steps to the first cell that is the
    /// goal or from which a straight run along either part of the direction finds a turning cell. 0 when walled first.
    /// </summary>
    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        for (var steps = 1; ; steps++)
        {
            if (!Free(x + dx, z) || !Free(x, z + dz) || !Free(x + dx, z + dz))
            {
                return 0;
            }

            x += dx;
            z += dz;
            if (frontier.IsGoal(x, z) || JumpStraight(x, z, dx, 0) > 0 || JumpStraight(x, z, 0, dz) > 0)
            {
                return steps;
            }
        }
    }

    /// <summary>Writes the chain from the start to <paramref name="goal"/>, filling in the straight or diagonal runs between jump points.</summary>
    private void WriteChain(int goal, List<int> cells)
    {
        for (var cell = goal; cell >= 0; cell = frontier.ParentOf(cell))
        {
            var parent = frontier.ParentOf(cell);
            cells.Add(cell);
            if (parent < 0)
            {
                break;
            }

            var x = cell % columns;
            var z = cell / columns;
            var dx = Math.Sign((parent % columns) - x);
            var dz = Math.Sign((parent / columns) - z);
            for (x += dx, z += dz; (z * columns) + x != parent; x += dx, z += dz)
            {
                cells.Add((z * columns) + x);
            }
        }

        cells.Reverse();
    }

    private bool Free(int x, int z) => (uint)x < (uint)columns && (uint)z < (uint)rows && walkable[(z * columns) + x];
}
